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

    // Held for the browser's life: a setting made on a connection lasts only as long as that connection.
    private static ICDPSession? _session;

    private static async Task<IBrowser> LaunchAsync()
    {
        var browser = await Launch().ConfigureAwait(false);

        // A view shows one page. A popup, of the page or of a popup, would be a window that nobody sees or closes;
        // one that opens as a tab hides its opener, whose picture then never comes again.
        browser.TargetCreated += (_, created) =>
        {
            if (created.Target is { Type: TargetType.Page, Opener: not null } popup)
                _ = Close(popup);
        };

        // What a page offers as a download would be saved among the player's own files.
        _session = await browser.Target.CreateCDPSessionAsync().ConfigureAwait(false);
        await _session.SendAsync("Browser.setDownloadBehavior", new { behavior = "deny" }).ConfigureAwait(false);
        return browser;
    }

    private static async Task Close(ITarget popup)
    {
        try
        {
            if (await popup.PageAsync().ConfigureAwait(false) is { } page)
                await page.CloseAsync().ConfigureAwait(false);
        }
        catch (PuppeteerException)
        {
            // Gone already, with its browser or by itself.
        }
    }

    private static Task<IBrowser> Launch() => Browsers.Launch(new LaunchOptions
    {
        Headless = true,
        // A tab's commands run one after another, so a page that hangs would hold up the next load for as long as the
        // browser waits for it; a command that no page answers this soon is given up. It is past the 30 s that a
        // navigation may take, which waits for the server's answer.
        ProtocolTimeout = 35_000,
        // A pipe opens no debugging port to other users, and takes the browser down should the client be killed.
        Pipe = true,
        Args =
        [
            "--disable-gpu", "--disable-quic", "--disable-background-networking", "--disable-component-update",
            "--disable-sync", "--no-first-run", "--hide-scrollbars",
            // The sandbox cannot start for root.
            .. Environment.IsPrivilegedProcess ? ["--no-sandbox"] : Array.Empty<string>(),
        ],
    }, FindProgram() ?? throw new FileNotFoundException("Web pages need Chromium: install the package \"chromium\"."),
        EnginePath.Data("WebView"));

    private static EnginePath? FindProgram() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
        .SelectMany(_ => Names, (folder, name) => EnginePath.Of(Path.Combine(folder, name)))
        .Where(Disk.Exists).Cast<EnginePath?>().FirstOrDefault();

    private static void Stop()
    {
        if (_browser is not { IsCompletedSuccessfully: true, Result: var browser })
            return;

        if (Task.WaitAny([browser.CloseAsync()], TimeSpan.FromSeconds(3)) < 0)
            Browsers.Kill(browser);
    }
}
