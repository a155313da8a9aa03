namespace Tilv;

// Records that the platform keeps for us, outside the preferences.
public sealed partial class CAppClient
{
    // AWAITS NativeUtility: /// <summary>The device's id, made and stored at first use.</summary>
    // AWAITS NativeUtility: public static string LoadUUIDFromLocal() { if (string.IsNullOrEmpty(NativeUtility.LoadUUIDFromLocal())) NativeUtility.SaveUUIDToLocal(Utilities.GetAppTimeUUID()); return NativeUtility.LoadUUIDFromLocal(); }

    // AWAITS NativeUtility: /// <summary>Forgets the device's id.</summary>
    // AWAITS NativeUtility: public static void ClearLocalUUID() => NativeUtility.SaveUUIDToLocal("");

    // AWAITS NativeUtility: /// <summary>Hands the id kept in shared storage to a callback.</summary>
    // AWAITS NativeUtility: public static void LoadUUIDFromExternal(Action<string> callback) => NativeUtility.LoadUUIDFromExternal(callback);

    // AWAITS NativeUtility: /// <summary>Writes an id to shared storage, and tells the callback whether that worked.</summary>
    // AWAITS NativeUtility: public static void SaveUUIDToExternal(string id, Action<bool> callback) => NativeUtility.SaveUUIDToExternal(id, callback);

    // AWAITS NativeUtility: /// <summary>Stores the app-open record.</summary>
    // AWAITS NativeUtility: public static void SaveAppOpenRecord(string value) => NativeUtility.SaveAppOpenRecord(value);

    // AWAITS NativeUtility: /// <summary>The app-open record, or an empty text.</summary>
    // AWAITS NativeUtility: public static string LoadAppOpenRecord() => NativeUtility.LoadAppOpenRecord();

    // AWAITS NativeUtility: /// <summary>Stores the publisher account's token.</summary>
    // AWAITS NativeUtility: public static void SaveQorvTokenToLocal(string value) => NativeUtility.SaveQorvTokenToLocal(value);

    // AWAITS NativeUtility: /// <summary>The publisher account's token, or an empty text.</summary>
    // AWAITS NativeUtility: public static string LoadQorvTokenFromLocal() => NativeUtility.LoadQorvTokenFromLocal();

    // AWAITS NativeUtility: /// <summary>Stores the social login's token.</summary>
    // AWAITS NativeUtility: public static void SaveFBTokenToLocal(string value) => NativeUtility.SaveFBTokenToLocal(value);

    // AWAITS NativeUtility: /// <summary>The social login's token, or an empty text.</summary>
    // AWAITS NativeUtility: public static string LoadFBTokenFromLocal() => NativeUtility.LoadFBTokenFromLocal();

    // AWAITS NativeUtility: /// <summary>Stores the last login channel.</summary>
    // AWAITS NativeUtility: public static void SaveLastLoginChannelToLocal(string value) => NativeUtility.SaveLastLoginChannelToLocal(value);

    // AWAITS NativeUtility: /// <summary>The last login channel, or an empty text.</summary>
    // AWAITS NativeUtility: public static string LoadLastLoginChannelFromLocal() => NativeUtility.LoadLastLoginChannelFromLocal();

    // AWAITS NativeUtility: /// <summary>Stores the last publisher account's name.</summary>
    // AWAITS NativeUtility: public static void SaveLastQorvAccountNameToLocal(string value) => NativeUtility.SaveLastQorvAccountNameToLocal(value);

    // AWAITS NativeUtility: /// <summary>The last publisher account's name, or an empty text.</summary>
    // AWAITS NativeUtility: public static string LoadLastQorvAccountNameFromLocal() => NativeUtility.LoadLastQorvAccountNameFromLocal();

    // AWAITS NativeUtility: /// <summary>Stores the last publisher account's password.</summary>
    // AWAITS NativeUtility: public static void SaveLastQorvAccountPwdToLocal(string value) => NativeUtility.SaveLastQorvAccountPwdToLocal(value);

    // AWAITS NativeUtility: /// <summary>The last publisher account's password, or an empty text.</summary>
    // AWAITS NativeUtility: public static string LoadLastQorvAccountPwdFromLocal() => NativeUtility.LoadLastQorvAccountPwdFromLocal();

    // AWAITS NativeUtility: /// <summary>Stores the player's birthday.</summary>
    // AWAITS NativeUtility: public static void SaveBirthdayToLocal(string value) => NativeUtility.SaveBirthdayToLocal(value);

    // AWAITS NativeUtility: /// <summary>The player's birthday, or an empty text.</summary>
    // AWAITS NativeUtility: public static string LoadBirthdayFromLocal() => NativeUtility.LoadBirthdayFromLocal();

    // AWAITS NativeUtility: /// <summary>The root of the shared storage.</summary>
    // AWAITS NativeUtility: public static string GetAbosolutePath() => NativeUtility.GetAbosolutePath();

    // AWAITS NativeUtility: /// <summary>Puts a text on the clipboard.</summary>
    // AWAITS NativeUtility: public static void CopyTextToClipboard(string text) => NativeUtility.CopyTextToClipboard(text);

    // AWAITS NativeUtility: /// <summary>Makes a saved picture appear in the gallery.</summary>
    // AWAITS NativeUtility: public static void RefreshPicture(string path) => NativeUtility.RefreshPicture(path);
}
