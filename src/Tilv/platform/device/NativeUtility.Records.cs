namespace Tilv;

// Texts that the platform keeps for us. The password and the tokens go to its protected store.
public static partial class NativeUtility
{
    /// <summary>Stores the device's id.</summary>
    public static void SaveUUIDToLocal(string? value)
    {
        if (s_Slots.Find()?.Call(value) is null)
            AndroidUtility.Call([value]);
    }

    /// <summary>The device's id, or an empty text.</summary>
    public static string LoadUUIDFromLocal() =>
        s_Slots.Find() is { } script ? script.Call<string>() ?? "" : AndroidUtility.Ask<string>([]);

    /// <summary>Stores the publisher account's token.</summary>
    public static void SaveQorvTokenToLocal(string? value)
    {
        if (s_Slots.Find()?.Call(value) is null)
            AndroidUtility.Call([value]);
    }

    /// <summary>The publisher account's token, or an empty text.</summary>
    public static string LoadQorvTokenFromLocal() =>
        s_Slots.Find() is { } script ? script.Call<string>() ?? "" : AndroidUtility.Ask<string>([]);

    /// <summary>Stores the social login's token.</summary>
    public static void SaveFBTokenToLocal(string? value)
    {
        if (s_Slots.Find()?.Call(value) is null)
            AndroidUtility.Call([value]);
    }

    /// <summary>The social login's token, or an empty text.</summary>
    public static string LoadFBTokenFromLocal() =>
        s_Slots.Find() is { } script ? script.Call<string>() ?? "" : AndroidUtility.Ask<string>([]);

    /// <summary>Stores the last login channel.</summary>
    public static void SaveLastLoginChannelToLocal(string? value)
    {
        if (s_Slots.Find()?.Call(value) is null)
            AndroidUtility.Call([value]);
    }

    /// <summary>The last login channel, or an empty text.</summary>
    public static string LoadLastLoginChannelFromLocal() =>
        s_Slots.Find() is { } script ? script.Call<string>() ?? "" : AndroidUtility.Ask<string>([]);

    /// <summary>Stores the last publisher account's name.</summary>
    public static void SaveLastQorvAccountNameToLocal(string? value)
    {
        if (s_Slots.Find()?.Call(value) is null)
            AndroidUtility.Call([value]);
    }

    /// <summary>The last publisher account's name, or an empty text.</summary>
    public static string LoadLastQorvAccountNameFromLocal() =>
        s_Slots.Find() is { } script ? script.Call<string>() ?? "" : AndroidUtility.Ask<string>([]);

    /// <summary>Stores the last publisher account's password.</summary>
    public static void SaveLastQorvAccountPwdToLocal(string? value)
    {
        if (s_Slots.Find()?.Call(value) is null)
            AndroidUtility.Call([value]);
    }

    /// <summary>The last publisher account's password, or an empty text.</summary>
    public static string LoadLastQorvAccountPwdFromLocal() =>
        s_Slots.Find() is { } script ? script.Call<string>() ?? "" : AndroidUtility.Ask<string>([]);

    /// <summary>Stores the player's birthday.</summary>
    public static void SaveBirthdayToLocal(string? value)
    {
        if (s_Slots.Find()?.Call(value) is null)
            AndroidUtility.Call([value]);
    }

    /// <summary>The player's birthday, or an empty text.</summary>
    public static string LoadBirthdayFromLocal() =>
        s_Slots.Find() is { } script ? script.Call<string>() ?? "" : AndroidUtility.Ask<string>([]);

    /// <summary>Stores the app-open record.</summary>
    public static void SaveAppOpenRecord(string? value)
    {
        if (s_Slots.Find()?.Call(value) is null)
            AndroidUtility.Call([value]);
    }

    /// <summary>The app-open record, or an empty text.</summary>
    public static string LoadAppOpenRecord() =>
        s_Slots.Find() is { } script ? script.Call<string>() ?? "" : AndroidUtility.Ask<string>([]);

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
}
