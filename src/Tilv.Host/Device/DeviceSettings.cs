namespace Tilv.Host;

/// <summary>The phone that the client pretends to be. What is left out is taken from the real machine.</summary>
internal sealed record DeviceSettings
{
    public static DeviceSettings Current => Settings.Section<DeviceSettings>("device");

    public string Model { get; init; } = "Tilv Desktop";

    public string AppVersion { get; init; } = "1.0.0";

    public int VersionCode { get; init; } = 1;

    public float Dpi { get; init; } = 160;

    public string Carrier { get; init; } = "";

    /// <summary>The package names of the other applications on the device.</summary>
    public string[] InstalledApps { get; init; } = [];

    public string? ExpansionFile { get; init; }

    /// <summary>A locale name such as "pt_BR" or "zh-Hant".</summary>
    public string? Locale { get; init; }

    public NetworkKind? Network { get; init; }

    public long? FreeMegabytes { get; init; }

    /// <summary>Where the device is. Without it, location services count as switched off.</summary>
    public LocationSettings? Location { get; init; }
}

/// <summary>A place, and how many seconds it takes to find it. Without both coordinates it is never found.</summary>
internal sealed record LocationSettings(float? Latitude = null, float? Longitude = null, float SecondsToFix = 0);
