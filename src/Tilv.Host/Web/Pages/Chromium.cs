using System.Text.Json;
using PuppeteerSharp;

namespace Tilv.Host;

/// <summary>
/// The one browser process behind all web views. It starts with the first of them and ends with the client.
/// </summary>
internal static partial class Chromium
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

    /// <summary>Raised off the main thread with the target of a page whose popup was closed.</summary>
    internal static event Action<string>? PopupClosed;

    // Held for the browser's life: a setting made on a connection lasts only as long as that connection.
    private static ICDPSession? _session;

    private static async Task<IBrowser> LaunchAsync()
    {
        var browser = await Launch().ConfigureAwait(false);
        // The browser starts with a blank page, in a process of its own that no view ever draws.
        foreach (var blank in await browser.PagesAsync().ConfigureAwait(false))
            await blank.CloseAsync().ConfigureAwait(false);

        // A view shows one page. A popup, of the page, of any frame in it or of a popup, would be a window that nobody
        // sees or closes; one that opens as a tab hides its opener, whose picture then never comes again. So a popup
        // is let go, should anything hold it before its first script, and closed as soon as the browser tells of it.
        var session = _session = await browser.Target.CreateCDPSessionAsync().ConfigureAwait(false);
        var attached = new System.Collections.Concurrent.ConcurrentDictionary<string, ICDPSession>();
        session.SessionAttached += (_, child) => attached[child.Session.Id] = child.Session;
        session.SessionDetached += (_, child) => attached.TryRemove(child.Session.Id, out ICDPSession? _);
        session.MessageReceived += (_, message) =>
        {
            if (message.MessageID == "Target.attachedToTarget"
                && message.MessageData.GetProperty("targetInfo") is var target
                && target.GetProperty("type").ValueEquals("page")
                && target.TryGetProperty("openerId", out JsonElement opener))
            {
                if (attached.TryGetValue(message.MessageData.GetProperty("sessionId").GetString()!, out var popup))
                    popup.SendAsync("Runtime.runIfWaitingForDebugger", null, false);
                session.SendAsync(
                    "Target.closeTarget", new { targetId = target.GetProperty("targetId").GetString() }, false);
                // A popup that opened as a tab put its opener behind it, and one behind draws nothing; closing the
                // popup need not bring it back to the front.
                session.SendAsync("Target.activateTarget", new { targetId = opener.GetString() }, false);
                PopupClosed?.Invoke(opener.GetString()!);
            }
        };
        await session.SendAsync(
            "Target.setAutoAttach", new { autoAttach = true, waitForDebuggerOnStart = false, flatten = true })
            .ConfigureAwait(false);

        // What a page offers as a download would be saved among the player's own files.
        await session.SendAsync("Browser.setDownloadBehavior", new { behavior = "deny" }).ConfigureAwait(false);
        _ = WatchMemory(browser, session);
        _ = WatchStorage(browser);
        return browser;
    }

    private static Task<IBrowser> Launch() => Browsers.Launch(new LaunchOptions
    {
        Headless = true,
        // The library holds each new page before its first script until it has set the page up, and a popup of an
        // address that no page shows it never finished setting up: held for good, the popup held its opener, whose
        // process it shares, and the view stopped drawing. A popup is let go at once and left alone here, to be
        // closed on the browser's own connection.
        TargetFilter = target => target is not { Type: TargetType.Page, Opener: not null },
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
            // A process of pages kept ready for the next site would be held for a page that may never come.
            "--disable-features=SpareRendererForSitePerProcess",
            // A page's script past this much heap ends its own process, and the view opens a new one.
            $"--js-flags=--max-old-space-size={MostHeapMegabytes}",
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
