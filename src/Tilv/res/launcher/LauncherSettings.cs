using System.ComponentModel.DataAnnotations;

namespace Tilv;

/// <summary>The "launcher" section of the settings. An address that is not set fails at once.</summary>
internal sealed record LauncherSettings
{
    public static LauncherSettings Current => Settings.Section<LauncherSettings>("launcher");

    /// <summary>The root under which "download_.txt" names the page of the newest installer.</summary>
    public string DownloadPageHost { get; init; } = "";

    /// <summary>The root under which "login_list/" holds the server-group lists.</summary>
    public string ServerGroupHost { get; init; } = "";

    /// <summary>How long a server or a name lookup may stay silent before it counts as failed.</summary>
    [Range(0d, 86400d, MinimumIsExclusive = true)]
    public float SilenceSeconds { get; init; } = 10;

    public static string Under(string host, string path) => host is "" ? "" : $"{host.TrimEnd('/')}/{path}";
}
