using System.Runtime.CompilerServices;

namespace Tilv;

// Texts that the platform keeps for us. The password and the tokens go to its protected store.
public static partial class NativeUtility
{
    /// <summary>Stores the device's id.</summary>
    public static void SaveUUIDToLocal(string? value) => Keep(value);

    /// <summary>The device's id, or an empty text.</summary>
    public static string LoadUUIDFromLocal() => Fetch();

    /// <summary>Stores the publisher account's token.</summary>
    public static void SaveQorvTokenToLocal(string? value) => Keep(value);

    /// <summary>The publisher account's token, or an empty text.</summary>
    public static string LoadQorvTokenFromLocal() => Fetch();

    /// <summary>Stores the social login's token.</summary>
    public static void SaveFBTokenToLocal(string? value) => Keep(value);

    /// <summary>The social login's token, or an empty text.</summary>
    public static string LoadFBTokenFromLocal() => Fetch();

    /// <summary>Stores the last login channel.</summary>
    public static void SaveLastLoginChannelToLocal(string? value) => Keep(value);

    /// <summary>The last login channel, or an empty text.</summary>
    public static string LoadLastLoginChannelFromLocal() => Fetch();

    /// <summary>Stores the last publisher account's name.</summary>
    public static void SaveLastQorvAccountNameToLocal(string? value) => Keep(value);

    /// <summary>The last publisher account's name, or an empty text.</summary>
    public static string LoadLastQorvAccountNameFromLocal() => Fetch();

    /// <summary>Stores the last publisher account's password.</summary>
    public static void SaveLastQorvAccountPwdToLocal(string? value) => Keep(value);

    /// <summary>The last publisher account's password, or an empty text.</summary>
    public static string LoadLastQorvAccountPwdFromLocal() => Fetch();

    /// <summary>Stores the player's birthday.</summary>
    public static void SaveBirthdayToLocal(string? value) => Keep(value);

    /// <summary>The player's birthday, or an empty text.</summary>
    public static string LoadBirthdayFromLocal() => Fetch();

    /// <summary>Stores the app-open record.</summary>
    public static void SaveAppOpenRecord(string? value) => Keep(value);

    /// <summary>The app-open record, or an empty text.</summary>
    public static string LoadAppOpenRecord() => Fetch();

    /// <summary>Hands over the id that outlives a reinstall, asking for the storage permission first.</summary>
    public static void LoadUUIDFromExternal(Action<string>? callback)
    {
        if (s_Slots.Find()?.Call(callback) is null)
            DeviceIdFile.Load(callback);
    }

    /// <summary>Writes the id to shared storage, and tells the callback whether that worked.</summary>
    public static void SaveUUIDToExternal(string? uuid, Action<bool>? callback)
    {
        if (s_Slots.Find()?.Call(uuid, callback) is null)
            DeviceIdFile.Save(uuid, callback);
    }

    // Each record's pair of operations is the Java method of its own name, behind the slot of its own name.
    private static void Keep(string? value, [CallerMemberName] string operation = "")
    {
        if (s_Slots.Find(operation)?.Call(value) is null)
            AndroidUtility.Call([value], operation);
    }

    private static string Fetch([CallerMemberName] string operation = "") =>
        s_Slots.Find(operation) is { } script
            ? script.Call<string>() ?? ""
            : AndroidUtility.Ask<string>([], operation);
}
