using PuppeteerSharp;

namespace Tilv.Host;

/// <summary>
/// The bound of what pages store while the browser runs. Each origin is held to a share by its tab (see
/// <see cref="BrowserTab"/>); the profile is looked at every second for what no share holds, a frame of another site
/// storing under a key of its own and many origins together, and is cleared with the browser closed when it passes
/// the bound all the same.
/// </summary>
internal static partial class Chromium
{
    private static readonly TimeSpan StorageLook = TimeSpan.FromSeconds(1);

    private static EnginePath Profile => EnginePath.Data("WebView");

    private static async Task WatchStorage(IBrowser browser)
    {
        // What stays once the sites' storage was cleared as the browser started is the browser's own; were that past
        // the bound already, the browser would be started again and again for it, so then only what pages add to it
        // is bounded.
        var most = Math.Max(Browsers.ProfileLimit, Browsers.Held(Profile) + BrowserTab.MostStoredByOrigin);
        using var ticks = new PeriodicTimer(StorageLook);
        while (browser.IsConnected && await ticks.WaitForNextTickAsync().ConfigureAwait(false))
        {
            if (Browsers.Held(Profile) <= most)
                continue;

            // The browser holds the files open, and would go on writing to those taken from under it; so it is closed,
            // the profile cleared, and a new one started. Its views see their page die and open a new one at their
            // next load.
            var running = _browser;
            if (running is not { IsCompletedSuccessfully: true } || running.Result != browser)
                return;
            var restart = new Task<Task<IBrowser>>(() => RestartAsync(browser));
            if (Interlocked.CompareExchange(ref _browser, restart.Unwrap(), running) == running)
                restart.Start(TaskScheduler.Default);
            return;
        }
    }

    private static async Task<IBrowser> RestartAsync(IBrowser browser)
    {
        try
        {
            await browser.CloseAsync().WaitAsync(TimeSpan.FromSeconds(3)).ConfigureAwait(false);
        }
        catch (Exception slow) when (slow is TimeoutException or PuppeteerException)
        {
            Browsers.Kill(browser);
        }

        // Files that it still held would be written again as they are taken away.
        Browsers.AwaitEnd(browser);

        Browsers.Bound(Profile);
        // A browser started after the client stopped would be closed by nobody.
        if (Application.IsQuitting)
            throw new OperationCanceledException("The client is stopping; the web view's browser is not started again.");
        return await LaunchAsync().ConfigureAwait(false);
    }
}
