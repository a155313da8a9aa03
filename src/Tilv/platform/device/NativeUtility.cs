namespace Tilv;

/// <summary>The kinds of system that the game is built for.</summary>
public enum EnumOSType { iOS = 1, Android = 2, PC = 3 }

/// <summary>The device's own services. Scripts may replace every operation.</summary>
public static partial class NativeUtility
{
    private static readonly OverrideSlots s_Slots = new();

    /// <summary>The models of the other platform that have a notch, for the scripts.</summary>
    public static readonly List<string> IOSDeviceWithNotchList =
    [
        "iPhone10,3", "iPhone10,6", "iPhone11,8", "iPhone11,2", "iPhone11,6", "iPhone11,4", "iPhone12,1", "iPhone12,3",
        "iPhone12,5",
    ];

    /// <summary>The kind of system, as an EnumOSType.</summary>
    public static int GetOSType() =>
        s_Slots.Find() is { } script ? script.Call<int>() : (int)EnumOSType.Android;

    /// <summary>The kind of connection: 0 none, 1 Wi-Fi, 2 mobile data.</summary>
    public static int GetNetworkInfo() =>
        s_Slots.Find() is { } script ? script.Call<int>() : AndroidUtility.Ask<int>([]);

    /// <summary>The kind of connection, with the generation of a mobile one.</summary>
    public static int GetDetailNetworkInfo() =>
        s_Slots.Find() is { } script ? script.Call<int>() : AndroidUtility.Ask<int>([]);

    /// <summary>The battery's charge, from 0 to 1.</summary>
    public static float GetBatteryLevel() =>
        s_Slots.Find() is { } script ? script.Call<float>() : AndroidUtility.Ask<float>([]);

    /// <summary>The mobile carrier's name, or an empty text.</summary>
    public static string GetCarrierName() =>
        s_Slots.Find() is { } script ? script.Call<string>() ?? "" : AndroidUtility.Ask<string>([]);

    /// <summary>The device's token for push messages.</summary>
    public static string GetPushToken() =>
        s_Slots.Find() is { } script ? script.Call<string>() ?? "" : AndroidUtility.Ask<string>([]);

    /// <summary>Always an empty text.</summary>
    public static string GetAdvertisingID() =>
        s_Slots.Find() is { } script ? script.Call<string>() ?? "" : "";

    /// <summary>The free megabytes of storage, or -1 if that is not known.</summary>
    public static int GetFreeDiskSpace() =>
        s_Slots.Find() is { } script ? script.Call<int>() : (int)AndroidUtility.Ask<long>([]);

    /// <summary>The time of day, in the short form.</summary>
    public static string GetSystemTime() =>
        s_Slots.Find() is { } script ? script.Call<string>() ?? "" : Time.LocalNow.ToString("t");

    /// <summary>The root directory of the shared storage.</summary>
    public static string GetAbosolutePath() =>
        s_Slots.Find() is { } script ? script.Call<string>() ?? "" : AndroidUtility.Ask<string>([]);

    /// <summary>Starts copying installed files to full paths, in the background.</summary>
    public static void StartCopyFileProcess(string[] srcs, string[] dests)
    {
        if (s_Slots.Find()?.Call(srcs, dests) is null)
            AndroidUtility.StartCopyProcess(srcs, dests);
    }

    /// <summary>How far the copy has got: 1 when it is done, negative when it has failed.</summary>
    public static float GetCopyFilesProgress() =>
        s_Slots.Find() is { } script ? script.Call<float>() : AndroidUtility.Ask<float>([]);

    /// <summary>Why the last copy failed.</summary>
    public static string GetCopyFilesErrorInfo() =>
        s_Slots.Find() is { } script ? script.Call<string>() ?? "" : AndroidUtility.Ask<string>([]);

    /// <summary>Puts a text on the clipboard.</summary>
    public static void CopyTextToClipboard(string? text)
    {
        if (s_Slots.Find()?.Call(text) is null)
            AndroidUtility.Call([text]);
    }

    /// <summary>Makes a saved picture appear in the gallery.</summary>
    public static void RefreshPicture(string path)
    {
        if (s_Slots.Find()?.Call(path) is null)
            AndroidUtility.Call([path]);
    }

    /// <summary>Whether the screen has a notch, by the device's model or else by the scripts' word.</summary>
    public static bool DetectDeviceWithNotch() =>
        s_Slots.Find() is { } script ? script.Call<bool>() : HasNotch();

    /// <summary>The device's model.</summary>
    public static string GetDeviceTypeForNotchDetection() =>
        s_Slots.Find() is { } script ? script.Call<string>() ?? "" : Device.Model;

    /// <summary>Whether the system itself reports a notch.</summary>
    public static bool IsAndroidSureNotch() =>
        s_Slots.Find() is { } script ? script.Call<bool>() : AndroidUtility.Ask<bool>([], "IsSureNotch");

    /// <summary>Whether a manufacturer's own interface reports a notch.</summary>
    public static bool IsManufactoryNotch(string? manufacturer) =>
        s_Slots.Find() is { } script ? script.Call<bool>(manufacturer) : AndroidUtility.Ask<bool>([manufacturer]);

    /// <summary>Opens the game's page in the store.</summary>
    public static void TryJump2AppStore()
    {
        if (s_Slots.Find()?.Call() is null)
            Device.OpenUrl(Settings.Section<StoreSettings>("store").Url);
    }

    /// <summary>Opens a link in another application if that is installed, and else on the web.</summary>
    public static void OpenAppSchemaUrl(string webUrl, string? schemaUrlIOS, string schemaUrlAOS, string packageName)
    {
        if (s_Slots.Find()?.Call(webUrl, schemaUrlIOS, schemaUrlAOS, packageName) is null)
            Device.OpenUrl(AndroidUtility.IsAppInstalled(packageName) > 0 ? schemaUrlAOS : webUrl);
    }

    /// <summary>The window's brightness, or -1 while it follows the system's.</summary>
    public static float GetScreenBrightness() =>
        s_Slots.Find() is { } script ? script.Call<float>() : AndroidBrightness.GetScreenBrightness();

    /// <summary>Sets the window's brightness, from 0.01 to 1.</summary>
    public static void SetScreenBrightness(float brightness)
    {
        if (s_Slots.Find()?.Call(brightness) is null)
            AndroidBrightness.SetScreenBrightness(brightness);
    }

    /// <summary>Lets the window follow the system's brightness again.</summary>
    public static void RestoreScreenBrightness()
    {
        if (s_Slots.Find()?.Call() is null)
            AndroidBrightness.RestoreScreenBrightness();
    }

    private static bool HasNotch() =>
        GetDeviceTypeForNotchDetection().Contains("DeviceWithNotch")
        || (SkeldManager.notifyCallback?.Android_FuncIsDeviceNotch?.Invoke() ?? false);

    private sealed record StoreSettings
    {
        public string Url { get; init; } = "market://details?id=com.dovtra.zoq";
    }
}
