namespace Tilv;

/// <summary>The iOS counterpart of <see cref="AndroidUtility"/>. With no native side, it gives defaults.</summary>
public static class IphoneUtility
{
    /// <summary>Always 0.</summary>
    public static int GetNetworkInfo() => 0;

    /// <summary>Always 0.</summary>
    public static int GetDetailNetworkInfo() => 0;

    /// <summary>Always 0.</summary>
    public static float GetBatteryLevel() => 0;

    /// <summary>Always 0.</summary>
    public static int GetFreeDiskSpace() => 0;

    /// <summary>Always an empty text.</summary>
    public static string GetCarrierName() => "";

    /// <summary>Always an empty text.</summary>
    public static string GetPushToken() => "";

    /// <summary>Always an empty text.</summary>
    public static string GetAdvertisingID() => "";

    /// <summary>Always an empty text.</summary>
    public static string LoadUUIDFromLocal() => "";

    /// <summary>Always an empty text.</summary>
    public static string LoadQorvTokenFromLocal() => "";

    /// <summary>Always an empty text.</summary>
    public static string LoadFBTokenFromLocal() => "";

    /// <summary>Always an empty text.</summary>
    public static string LoadLastLoginChannelFromLocal() => "";

    /// <summary>Always an empty text.</summary>
    public static string LoadLastQorvAccountNameFromLocal() => "";

    /// <summary>Always an empty text.</summary>
    public static string LoadLastQorvAccountPwdFromLocal() => "";

    /// <summary>Always an empty text.</summary>
    public static string LoadBirthdayFromLocal() => "";

    /// <summary>Always an empty text.</summary>
    public static string LoadAppOpenRecord() => "";

    /// <summary>Does nothing.</summary>
    public static void SaveUUIDToLocal(string? value) { }

    /// <summary>Does nothing.</summary>
    public static void SaveQorvTokenToLocal(string? value) { }

    /// <summary>Does nothing.</summary>
    public static void SaveFBTokenToLocal(string? value) { }

    /// <summary>Does nothing.</summary>
    public static void SaveLastLoginChannelToLocal(string? value) { }

    /// <summary>Does nothing.</summary>
    public static void SaveLastQorvAccountNameToLocal(string? value) { }

    /// <summary>Does nothing.</summary>
    public static void SaveLastQorvAccountPwdToLocal(string? value) { }

    /// <summary>Does nothing.</summary>
    public static void SaveBirthdayToLocal(string? value) { }

    /// <summary>Does nothing.</summary>
    public static void SaveAppOpenRecord(string? value) { }

    /// <summary>Does nothing.</summary>
    public static void CopyTextToClipboard(string? text) { }

    /// <summary>Does nothing.</summary>
    public static void RefreshPicture(string? path) { }

    /// <summary>Does nothing.</summary>
    public static void SaveImage_IOS(byte[]? data, int length) { }

    /// <summary>Hands over the installation's id.</summary>
    public static void LoadUUIDFromExternal(Action<string>? callback) => callback?.Invoke(Utilities.GetAppTimeUUID());

    /// <summary>Writes nothing, and reports success.</summary>
    public static void SaveUUIDToExternal(string? uuid, Action<bool>? callback) => callback?.Invoke(true);

    /// <summary>The address, unchanged.</summary>
    public static string ConvertIPAddress_IOS(string ipv4, int port) => ipv4;
}

/// <summary>The iOS counterpart of <see cref="AndroidBrightness"/>; it holds nothing.</summary>
public static class IOSBrightness;

/// <summary>The place for facts about an iOS process; it holds nothing.</summary>
public static class IOSProcessInfo;
