using PuppeteerSharp;

namespace Tilv.Host;

/// <summary>
/// The one browser process behind all web views. It starts with the first of them and ends with the client.
/// </summary>
internal static class Chromium
{
    private static readonly string[] Names = ["chromium", "chromium-browser", "google-chrome"];

    private static Task<IBrowser>? _browser;

    static Chromium() => Application.Stopped += Stop;

    /// <summary>The running browser, started again if it has died or could not be started before.</summary>
    public static Task<IBrowser> Browser
    {
        get
        {
            if (_browser is null or { IsFaulted: true } or { IsCompletedSuccessfully: true, Result.IsConnected: false })
                _browser = Task.Run(LaunchAsync);
            return _browser;
        }
    }

    private static Task<IBrowser> LaunchAsync() => Puppeteer.LaunchAsync(new LaunchOptions
    {
        ExecutablePath = FindProgram()
            ?? throw new FileNotFoundException("Web pages need Chromium: install the package \"chromium\"."),
        Headless = true,
        // A tab's commands run one after another, so a page that hangs would hold up the next load for as long as the
        // browser waits for it; a command that no page answers this soon is given up.
        ProtocolTimeout = 20_000,
        // A pipe opens no debugging port to other users, and takes the browser down should the client be killed.
        Pipe = true,
        UserDataDir = Path.Combine(Application.DataPath, "WebView"),
        Args =
        [
            "--disable-gpu", "--disable-quic", "--disable-background-networking", "--disable-component-update",
            "--disable-sync", "--no-first-run", "--hide-scrollbars",
            // The sandbox cannot start for root.
            .. Environment.IsPrivilegedProcess ? ["--no-sandbox"] : Array.Empty<string>(),
        ],
    });

    private static string? FindProgram() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
        .SelectMany(_ => Names, Path.Combine)
        .FirstOrDefault(File.Exists);

    private static void Stop()
    {
        if (_browser is not { IsCompletedSuccessfully: true, Result: var browser })
            return;

        if (Task.WaitAny([browser.CloseAsync()], TimeSpan.FromSeconds(3)) < 0)
            browser.Process?.Kill(entireProcessTree: true);
    }
}
