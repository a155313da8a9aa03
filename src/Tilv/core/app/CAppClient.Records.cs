namespace Tilv;

// Records that the platform keeps for us, outside the preferences.
public sealed partial class CAppClient
{
    /// <summary>The device's id, made and stored at first use.</summary>
    public static string LoadUUIDFromLocal()
    {
        if (string.IsNullOrEmpty(NativeUtility.LoadUUIDFromLocal()))
            NativeUtility.SaveUUIDToLocal(Utilities.GetAppTimeUUID());
        return NativeUtility.LoadUUIDFromLocal();
    }

    /// <summary>Forgets the device's id.</summary>
    public static void ClearLocalUUID() => NativeUtility.SaveUUIDToLocal("");

    /// <summary>Hands the id kept in shared storage to a callback.</summary>
    public static void LoadUUIDFromExternal(Action<string> callback) => NativeUtility.LoadUUIDFromExternal(callback);

    /// <summary>Writes an id to shared storage, and tells the callback whether that worked.</summary>
    public static void SaveUUIDToExternal(string id, Action<bool> callback) =>
        NativeUtility.SaveUUIDToExternal(id, callback);

    /// <summary>Stores the app-open record.</summary>
    public static void SaveAppOpenRecord(string value) => NativeUtility.SaveAppOpenRecord(value);

    /// <summary>The app-open record, or an empty text.</summary>
    public static string LoadAppOpenRecord() => NativeUtility.LoadAppOpenRecord();

    /// <summary>Stores the publisher account's token.</summary>
    public static void SaveQorvTokenToLocal(string value) => NativeUtility.SaveQorvTokenToLocal(value);

    /// <summary>The publisher account's token, or an empty text.</summary>
    public static string LoadQorvTokenFromLocal() => NativeUtility.LoadQorvTokenFromLocal();

    /// <summary>Stores the social login's token.</summary>
    public static void SaveFBTokenToLocal(string value) => NativeUtility.SaveFBTokenToLocal(value);

    /// <summary>The social login's token, or an empty text.</summary>
    public static string LoadFBTokenFromLocal() => NativeUtility.LoadFBTokenFromLocal();

    /// <summary>Stores the last login channel.</summary>
    public static void SaveLastLoginChannelToLocal(string value) => NativeUtility.SaveLastLoginChannelToLocal(value);

    /// <summary>The last login channel, or an empty text.</summary>
    public static string LoadLastLoginChannelFromLocal() => NativeUtility.LoadLastLoginChannelFromLocal();

    /// <summary>Stores the last publisher account's name.</summary>
    public static void SaveLastQorvAccountNameToLocal(string value) =>
        NativeUtility.SaveLastQorvAccountNameToLocal(value);

    /// <summary>The last publisher account's name, or an empty text.</summary>
    public static string LoadLastQorvAccountNameFromLocal() => NativeUtility.LoadLastQorvAccountNameFromLocal();

    /// <summary>Stores the last publisher account's password.</summary>
    public static void SaveLastQorvAccountPwdToLocal(string value) =>
        NativeUtility.SaveLastQorvAccountPwdToLocal(value);

    /// <summary>The last publisher account's password, or an empty text.</summary>
    public static string LoadLastQorvAccountPwdFromLocal() => NativeUtility.LoadLastQorvAccountPwdFromLocal();

    /// <summary>Stores the player's birthday.</summary>
    public static void SaveBirthdayToLocal(string value) => NativeUtility.SaveBirthdayToLocal(value);

    /// <summary>The player's birthday, or an empty text.</summary>
    public static string LoadBirthdayFromLocal() => NativeUtility.LoadBirthdayFromLocal();

    /// <summary>The root of the shared storage.</summary>
    public static string GetAbosolutePath() => NativeUtility.GetAbosolutePath();

    /// <summary>Puts a text on the clipboard.</summary>
    public static void CopyTextToClipboard(string text) => NativeUtility.CopyTextToClipboard(text);

    /// <summary>Makes a saved picture appear in the gallery.</summary>
    public static void RefreshPicture(string path) => NativeUtility.RefreshPicture(path);
}
