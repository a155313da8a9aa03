using System.Text.Json;
using PuppeteerSharp;

namespace Tilv.Host;

/// <summary>
/// The watch on a page that may stop answering. A script that never returns, or asks question after question, holds
/// its process, and every command to the page then waits in turn behind the first; so the page is asked for nothing
/// before each load and every few seconds, and one that gives no answer in time is ended.
/// </summary>
internal sealed partial class BrowserTab
{
    /// <summary>How long a page may leave a question unanswered before it is taken for stopped.</summary>
    internal static readonly TimeSpan LongestSilence = TimeSpan.FromSeconds(4);

    private static readonly TimeSpan WatchEvery = TimeSpan.FromSeconds(2);

    // Past a navigation's 30 s a document that the page asked for is no longer waited on.
    private const long LongestNavigation = 35_000;

    // How long after the page was asked for something its picture may stay the same before it is asked for anew.
    private const long PictureGrace = 1_000;

    /// <summary>How long no picture may come, whatever was asked of the page, before it is asked for anew.</summary>
    internal const long LongestWithoutPicture = 3_000;

    private string? _target;
    private long _asked, _pictured, _restarted;
    private int _navigations;
    private bool _unaskedPicture;
    private int _unaskedAtLoad;
    private byte[] _lastFrame = [];
    private readonly BoundWarning _lostPictures = new();
    private long _navigatingSince;

    /// <summary>
    /// Whether a document is on its way, for a load or because the page went to an address: the browser holds back
    /// every question until it comes, so silence then tells nothing.
    /// </summary>
    private bool Navigating => Volatile.Read(ref _navigations) > 0
        || Volatile.Read(ref _navigatingSince) is > 0 and var since && Environment.TickCount64 - since < LongestNavigation;

    private bool IsMainFrame(string? frame) =>
        _opened is { IsCompletedSuccessfully: true, Result: var page } && frame == page.MainFrame.Id;

    private async Task WatchAsync(Task<IPage> opened)
    {
        await ((Task)opened).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        if (!opened.IsCompletedSuccessfully)
            return;

        using var ticks = new PeriodicTimer(WatchEvery);
        while (await ticks.WaitForNextTickAsync().ConfigureAwait(false) && !_disposed)
        {
            if (!await AnswersAsync(opened.Result).ConfigureAwait(false))
                return;
        }
    }

    /// <summary>Whether the page answers a question that needs its script's thread; one that does not is ended.</summary>
    /// <param name="beforeLoad">
    /// Whether a load of the view asks. A navigation under way, the page's own or an earlier load's, gives way to the
    /// load in any case, so it excuses no silence then: a page that went to an address that never answered, and hung,
    /// held the watch off for a navigation's time, and the load failed at its own. A page that was only waiting is
    /// ended, and the view makes the load again in a new one.
    /// </param>
    private async Task<bool> AnswersAsync(IPage page, bool beforeLoad = false)
    {
        if (Volatile.Read(ref _stopped))
            return false;

        // A timer must come round, which a page paused by the browser, or held by a script, never lets it do.
        var navigating = !beforeLoad && Navigating;
        var answer = _session!.SendAsync("Runtime.evaluate", new
        {
            expression = "new Promise(resolve => setTimeout(() => resolve(document.visibilityState)))",
            awaitPromise = true,
            returnByValue = true,
        });
        var answered = await Task.WhenAny(answer, Task.Delay(LongestSilence)).ConfigureAwait(false) == answer;
        _ = answer.ContinueWith(_ => answer.Exception, TaskScheduler.Default);
        // A popup that opened as a tab, however soon it was closed, can leave its opener behind it, where the page
        // lives on and answers but draws nothing; it is brought to the front again.
        if (answered && answer.IsCompletedSuccessfully && IsHidden(answer.Result))
            _ = _session.SendAsync("Page.bringToFront").ContinueWith(front => front.Exception, TaskScheduler.Default);
        // The browser sends a picture only when the page changes, and may leave off: a popup that held its opener paused
        // left the opener's picture the dimmed one of the pause, and a loaded machine has lost the picture after a click,
        // while the page drew on. So a page that was asked for something and has sent no picture since is asked for its
        // picture anew, which it sends as it is; a page that did not change then costs one picture. The pictures of a
        // page that drew WebGL have stopped too with nothing asked of it, so one that has sent none for a while is
        // asked as well, and its answer tells whether it drew meanwhile. Not while a document is on its way, whose first
        // picture would be taken for one that the page drew unseen.
        var (asked, pictured, now) = (Volatile.Read(ref _asked), Volatile.Read(ref _pictured), Environment.TickCount64);
        if (answered && asked > pictured && now - asked > PictureGrace
            && Interlocked.CompareExchange(ref _asked, 0, asked) == asked)
            _ = RestartScreencast(_session, unasked: false);
        else if (answered && !beforeLoad && !navigating
            && now - Math.Max(pictured, Volatile.Read(ref _restarted)) >= LongestWithoutPicture)
            _ = RestartScreencast(_session, unasked: true);
        // A refusal is an answer too: a page between two documents has none to run the question in.
        var died = _crashed || page.IsClosed || !page.Browser.IsConnected;
        if (!died && (answered || navigating || !beforeLoad && Navigating) || _disposed)
            return true;

        Volatile.Write(ref _died, died);
        if (Interlocked.Exchange(ref _stopped, true))
            return false;
        _ = page.CloseAsync().ContinueWith(closing => closing.Exception, TaskScheduler.Default);
        MainThread.Post(() => Stopped?.Invoke(died));
        return false;
    }

    /// <summary>
    /// Takes a picture that the browser sent. One the same to the byte as the last is not decoded again: a page that
    /// stays still sends its picture as it is each time the watch asks for it. One that differs, sent when the watch
    /// asked with nothing asked of the page, shows that the page drew and its pictures had stopped coming.
    /// </summary>
    private void TakeFrame(byte[] jpeg)
    {
        Volatile.Write(ref _pictured, Environment.TickCount64);
        var unasked = Interlocked.Exchange(ref _unaskedPicture, false);
        if (jpeg.AsSpan().SequenceEqual(_lastFrame))
            return;

        // Before its first picture a page has shown nothing that could have been left standing, and a load begun since
        // the watch asked brings pictures of its own.
        if (unasked && _lastFrame.Length > 0 && Volatile.Read(ref _unaskedAtLoad) == Volatile.Read(ref _loads))
            _lostPictures.Say($"A web view's page drew, but no picture of it came for {LongestWithoutPicture / 1000} s; "
                + "it is asked for its picture whenever none has come for as long.");
        _lastFrame = jpeg;
        // Decoded here, off the main thread, into the back picture, which then changes places with the front one that
        // the view copies from; a picture that the view never took is decoded over in its turn.
        if (!_backPicture.TryDecode(jpeg))
            return;
        lock (_pictureLock)
        {
            (_backPicture, _frontPicture) = (_frontPicture, _backPicture);
            _pictureWaiting = true;
        }
    }

    /// <summary>Notes that the page was asked for something that may change its picture.</summary>
    private void Asked() => Volatile.Write(ref _asked, Environment.TickCount64);

    private void Refresh(string opener)
    {
        if (opener == _target)
            Asked();
    }

    private static Task StartScreencast(ICDPSession session) =>
        session.SendAsync("Page.startScreencast", new { format = "jpeg", quality = 92 });

    // A screencast started again sends the picture as it is now. Every picture before it comes before the answer to
    // the stop, so the first one after that answer is the one asked for.
    private async Task RestartScreencast(ICDPSession session, bool unasked)
    {
        Volatile.Write(ref _restarted, Environment.TickCount64);
        var load = Volatile.Read(ref _loads);
        try
        {
            await session.SendAsync("Page.stopScreencast").ConfigureAwait(false);
            Volatile.Write(ref _unaskedAtLoad, load);
            Volatile.Write(ref _unaskedPicture, unasked);
            await StartScreencast(session).ConfigureAwait(false);
        }
        catch (PuppeteerException)
        {
            // The page went away meanwhile; the watch tells of that.
        }
    }

    private static bool IsHidden(JsonElement? answer) =>
        answer is { ValueKind: JsonValueKind.Object } reply
        && reply.TryGetProperty("result", out var result)
        && result.TryGetProperty("value", out var state)
        && state.ValueKind == JsonValueKind.String && state.ValueEquals("hidden");
}
