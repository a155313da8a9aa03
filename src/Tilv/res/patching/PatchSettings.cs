using System.ComponentModel.DataAnnotations;

namespace Tilv;

/// <summary>The settings section "patching". Hosts are written with their scheme and without a closing slash.</summary>
internal sealed record PatchSettings
{
    public static PatchSettings Current => Settings.Section<PatchSettings>("patching");

    public string UpdateHost { get; init; } = "";

    public string BackupUpdateHost { get; init; } = "";

    public string DownloadHost { get; init; } = "";

    /// <summary>How long a server may stay silent before the try counts as failed.</summary>
    [Range(0d, 86400d, MinimumIsExclusive = true)]
    public float InactivitySeconds { get; init; } = 15;
}
