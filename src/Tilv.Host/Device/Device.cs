using System.Net.NetworkInformation;

namespace Tilv.Host;

/// <summary>The machine under the game, as the phone that the "device" section of the settings describes.</summary>
public static class Device
{
    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>Always Android: the desktop stands in for that system's services.</summary>
    public static DevicePlatform Platform => DevicePlatform.Android;

    /// <summary>The name of the device's model.</summary>
    public static string Model => DeviceSettings.Current.Model;

    /// <summary>The version text of the application as it is installed on the device.</summary>
    public static string AppVersion => DeviceSettings.Current.AppVersion;

    /// <summary>The screen's density, in dots per inch.</summary>
    public static float Dpi => DeviceSettings.Current.Dpi;

    /// <summary>The zip file that the store would deliver beside the package; null if there is none.</summary>
    public static string? ExpansionFile => DeviceSettings.Current.ExpansionFile;

    /// <summary>The language of the user's locale.</summary>
    public static DeviceLanguage Language => LanguageOf(
        DeviceSettings.Current.Locale
        ?? LocaleVariables.Select(Environment.GetEnvironmentVariable).FirstOrDefault(name => name is { Length: > 0 })
        ?? "C");

    /// <summary>How the internet is reached. Any working connection of a desktop counts as a local network.</summary>
    public static NetworkKind Network =>
        DeviceSettings.Current.Network
        ?? (NetworkInterface.GetIsNetworkAvailable() ? NetworkKind.Local : NetworkKind.None);

    /// <summary>The bytes of memory that the process occupies.</summary>
    public static long AllocatedMemory => Environment.WorkingSet;

    /// <summary>The bytes that the managed heap has claimed.</summary>
    public static long HeapSize => Math.Max(GC.GetGCMemoryInfo().TotalCommittedBytes, HeapUsed);

    /// <summary>The bytes of the managed heap that hold objects.</summary>
    public static long HeapUsed => GC.GetTotalMemory(forceFullCollection: false);

    /// <summary>The text on the clipboard.</summary>
    public static string Clipboard
    {
        get => Shell.Clipboard;
        set => Shell.Clipboard = value ?? "";
    }

    /// <summary>Whether the display is kept from going to sleep.</summary>
    public static bool KeepAwake
    {
        get => Shell.KeepAwake;
        set => Shell.KeepAwake = value;
    }

    internal static IDeviceShell Shell { get; set; } = new HeadlessShell();

    /// <summary>
    /// The megabytes free where a path is or would be made, or -1 if that cannot be found out. A path outside the
    /// data and content directories gets the figure of the data directory, where the game writes.
    /// </summary>
    public static long FreeMegabytes(string path)
    {
        // Where the player keeps other things, and what is mounted there, is none of the scripts' business.
        var inside = IsOwnFolder(path) ? path : FileGuard.Readable(path, "Device.FreeMegabytes") ?? Application.DataPath;
        if (DeviceSettings.Current.FreeMegabytes is { } simulated)
            return simulated;

        var directory = inside;
        while (!Disk.FolderExists(EnginePath.Of(directory)) && Disk.Parent(EnginePath.Of(directory)) is { } parent)
            directory = parent;
        return Disk.FreeMegabytes(EnginePath.Of(directory));
    }

    private static bool IsOwnFolder(string? path) =>
        path is not null && Path.TrimEndingDirectorySeparator(path) is var folder
        && (folder == Application.DataPath || folder == Application.ContentPath) && folder.Length > 0;

    /// <summary>Hands an address to the program that the user has chosen for its scheme.</summary>
    public static void OpenUrl(string url)
    {
        // Addresses come from servers and pages, and the desktop may run a local file that it is asked to open.
        if (Uri.TryCreate(url, UriKind.Absolute, out var address) && !address.IsFile)
            Shell.Open(address);
        else
            Log.Error("Device.OpenUrl needs a whole address, such as https://example.com/, that is not a file.");
    }

    internal static DeviceLanguage LanguageOf(string locale)
    {
        var tags = locale.ToLowerInvariant().Split('_', '-', '.', '@');
        return tags[0] switch
        {
            "en" or "c" or "posix" => DeviceLanguage.English,
            "zh" when tags is [_, "hant" or "tw" or "hk" or "mo", ..] => DeviceLanguage.ChineseTraditional,
            "zh" => DeviceLanguage.ChineseSimplified,
            "fr" => DeviceLanguage.French,
            "de" => DeviceLanguage.German,
            "it" => DeviceLanguage.Italian,
            "ja" => DeviceLanguage.Japanese,
            "pt" => DeviceLanguage.Portuguese,
            "ru" => DeviceLanguage.Russian,
            "es" => DeviceLanguage.Spanish,
            _ => DeviceLanguage.Other,
        };
    }
}
