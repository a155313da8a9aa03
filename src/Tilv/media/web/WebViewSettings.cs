namespace Tilv;

/// <summary>
/// The section "webView" of the build settings. Each site is a scheme and a host, without a closing slash.
/// </summary>
internal sealed record WebViewSettings
{
    /// <summary>The site whose pages lie at the root of the installed content.</summary>
    public string TestSite { get; init; } = "";

    /// <summary>The site whose pages lie under "online" in the installed content.</summary>
    public string PublicSite { get; init; } = "";

    /// <summary>Further sites whose pages may have the player's token and give commands.</summary>
    public string[] TrustedSites { get; init; } = [];

    public static WebViewSettings Current => Settings.Section<WebViewSettings>("webView");

    public bool Trusts(string origin) =>
        origin is not ""
        && (origin == WebView.PackagedOrigin || origin == TestSite || origin == PublicSite
            || TrustedSites.Contains(origin));
}
