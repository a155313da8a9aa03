using System.ComponentModel.DataAnnotations;

namespace Tilv.Host;

/// <summary>The phone that the client pretends to be. What is left out is taken from the real machine.</summary>
internal sealed record DeviceSettings
{
    public static DeviceSettings Current => Settings.Section<DeviceSettings>("device");

    public string Model { get; init; } = "Tilv Desktop";

    public string AppVersion { get; init; } = "1.0.0";

    [Range(1, int.MaxValue)]
    public int VersionCode { get; init; } = 1;

    [Range(0d, 10000d, MinimumIsExclusive = true)]
    public float Dpi { get; init; } = 160;

    public string Carrier { get; init; } = "";

    /// <summary>The package names of the other applications on the device.</summary>
    public string[] InstalledApps { get; init; } = [];

    public string? ExpansionFile { get; init; }

    /// <summary>A locale name such as "pt_BR" or "zh-Hant".</summary>
    public string? Locale { get; init; }

    public NetworkKind? Network { get; init; }

    /// <summary>What the device reports as free; -1 is its answer when it cannot find out.</summary>
    [Range(typeof(long), "-1", "9223372036854775807", ParseLimitsInInvariantCulture = true)]
    public long? FreeMegabytes { get; init; }

    /// <summary>Where the device is. Without it, location services count as switched off.</summary>
    public LocationSettings? Location { get; init; }
}

/// <summary>A place, and how many seconds it takes to find it. Without both coordinates it is never found.</summary>
internal sealed record LocationSettings(
    [property: Range(-90d, 90d)] float? Latitude = null,
    [property: Range(-180d, 180d)] float? Longitude = null,
    [property: Range(0d, 86400d)] float SecondsToFix = 0);
