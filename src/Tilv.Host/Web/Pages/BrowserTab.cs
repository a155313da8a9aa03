using System.Collections.Concurrent;
using System.Text.Json;
using PuppeteerSharp;

namespace Tilv.Host;

/// <summary>
/// One page of the browser. Commands are carried out in order off the main thread; events arrive on it.
/// </summary>
internal sealed partial class BrowserTab : IDisposable
{
    private const string Mailbox = "__tilvNavigate";

    // What the page's own check sends in place of a message that is too long, followed by its length.
    private const string TooLongMark = "too long:";

    /// <summary>How many of a page's messages may wait for the main thread; past it they are dropped.</summary>
    internal const int MostWaitingMessages = 64;

    /// <summary>The longest address that a page may send as a message.</summary>
    internal const int LongestMessage = 64 << 10;

    /// <summary>How many floods of one page are told of, the last saying that no more are.</summary>
    internal const int MostFloodsTold = 10;

    private readonly string _scheme;
    private readonly BoundWarning _floods = new(most: MostFloodsTold);
    private int _waitingMessages;

    private readonly ConcurrentDictionary<int, string> _originsByContext = new();
    private readonly Task<IPage> _opened;
    private Task<IPage> _page;
    private ICDPSession? _session;
    private readonly Lock _pictureLock = new();
    private PagePicture _backPicture = new(), _frontPicture = new();
    private bool _pictureWaiting;
    private int _loads;
    private volatile bool _crashed;
    private bool _stopped;
    private bool _died;
    private volatile bool _disposed;

    /// <summary>Opens a tab in which going to an address of a scheme is reported instead of done.</summary>
    public BrowserTab(string scheme)
    {
        _scheme = scheme;
        _page = _opened = OpenAsync(Chromium.Browser, scheme);
        _ = WatchAsync(_opened);
    }

    /// <summary>
    /// Raised on the main thread, once, when the page is found to answer no more: its script hangs, it asks one
    /// question after another, it is held by another page, or its process or browser died, which the argument tells.
    /// The page is ended by then; a load that was under way is not answered, and is the listener's to make again.
    /// </summary>
    public event Action<bool>? Stopped;

    /// <summary>Whether the page was found to answer no more while its process lived, and was ended.</summary>
    public bool HasStopped => Volatile.Read(ref _stopped) && !Volatile.Read(ref _died);

    /// <summary>
    /// Raised with an address of the scheme and the origin of the frame whose script or link asked for it.
    /// </summary>
    public event Action<string, string>? SchemeRequested;

    /// <summary>
    /// Raised in place of <see cref="SchemeRequested"/> for an address too long to be taken, with its length and
    /// origin. It says nothing itself, since only the listener knows whether the origin is worth a line.
    /// </summary>
    public event Action<int, string>? TooLongRequested;

    /// <summary>The tab's own session with its page, on which the page's pictures come.</summary>
    internal ICDPSession? Session => _session;

    /// <summary>How many of the page's script contexts the tab knows the origin of.</summary>
    internal int KnownContexts => _originsByContext.Count;

    /// <summary>
    /// Whether the tab can show nothing more: it could not be opened, its page crashed or was closed, or the browser
    /// under it is gone.
    /// </summary>
    public bool IsDead => Volatile.Read(ref _stopped) || _crashed || _page.IsFaulted
        || _page is { IsCompletedSuccessfully: true, Result: var page } && (page.IsClosed || !page.Browser.IsConnected);

    /// <summary>The address that the tab shows.</summary>
    public string Address => _page.IsCompletedSuccessfully ? _page.Result.Url : "";

    /// <summary>Copies the page's picture into a texture, if it has changed since the last call, and says whether it had.</summary>
    public bool TakePicture(Texture into)
    {
        lock (_pictureLock)
        {
            if (!_pictureWaiting)
                return false;
            _pictureWaiting = false;
            into.CopyPixels(_frontPicture.Width, _frontPicture.Height, _frontPicture.Format, _frontPicture.Pixels);
            return true;
        }
    }

    /// <summary>
    /// Goes to an address and answers with null or an error text, unless another load has begun by then.
    /// </summary>
    public void Load(string address, Action<string?> done)
    {
        var load = ++_loads;
        _floods.Reset();
        _lostPictures.Reset();
        _ = Task.Run(async () =>
        {
            string? error;
            try
            {
                // A page that answers no more would hold up this load for good, and every later one.
                var page = await _opened.ConfigureAwait(false);
                if (!await AnswersAsync(page, beforeLoad: true).ConfigureAwait(false))
                    return;
                // The browser's refusal of a closed tab's command can be taken for the answer to another tab's.
                page = await _page;
                if (load != Volatile.Read(ref _loads))
                    return;

                IResponse response;
                Interlocked.Increment(ref _navigations);
                try
                {
                    response = await page.GoToAsync(address);
                }
                finally
                {
                    Interlocked.Decrement(ref _navigations);
                    Asked();
                }

                error = response is { Status: >= System.Net.HttpStatusCode.BadRequest }
                    ? $"HTTP {(int)response.Status}"
                    : null;
            }
            catch (Exception failure)
            {
                // The text repeats the address, whose query may hold a token.
                error = failure.Message.Split(" at ")[0];
            }

            MainThread.Post(() =>
            {
                if (load == _loads)
                    done(error);
            });
        });
    }

    /// <summary>Sends a command of the browser's protocol.</summary>
    public void Send(string method, object arguments)
    {
        Asked();
        Then(_ => _session!.SendAsync(method, arguments, waitForCallback: false));
    }

    public void Resize(int width, int height, float scale)
    {
        Asked();
        Then(page => page.SetViewportAsync(
            new ViewPortOptions { Width = width, Height = height, DeviceScaleFactor = scale }));
    }

    public void Dispose()
    {
        _disposed = true;
        Chromium.PopupClosed -= Refresh;
        _loads++;
        SchemeRequested = null;
        TooLongRequested = null;
        Stopped = null;
        Then(page => page.CloseAsync());
    }

    private void Then(Func<IPage, Task> command)
    {
        _page = After(_page);

        async Task<IPage> After(Task<IPage> earlier)
        {
            var page = await earlier.ConfigureAwait(false);
            // A command that a dead page refuses must not hold up the closing of it.
            await command(page).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            return page;
        }
    }

    private async Task<IPage> OpenAsync(Task<IBrowser> browser, string scheme)
    {
        // A tab of a shared window stops drawing once a later one is in front of it, and closing that one need not
        // bring it back, so each view's page has a window of its own.
        var page = await (await browser.ConfigureAwait(false))
            .NewPageAsync(new CreatePageOptions { Type = CreatePageType.Window }).ConfigureAwait(false);
        // Nobody is there to answer a page's questions. Dismissing the one whether to leave would be the answer "stay",
        // and the page would then refuse every later load; so that one is agreed to, and every other dismissed.
        // Told of, the crash of the page's process is no longer an exception that takes its session with it.
        page.Error += (_, _) => _crashed = true;
        page.Dialog += (_, opened) => _ = opened.Dialog.DialogType == DialogType.BeforeUnload
            ? opened.Dialog.Accept()
            : opened.Dialog.Dismiss();

        var session = _session = await page.CreateCDPSessionAsync().ConfigureAwait(false);
        session.MessageReceived += (_, message) => Receive(message.MessageID, message.MessageData);
        await Task.WhenAll(
            InterceptFiles(session),
            session.SendAsync("Page.enable"),
            session.SendAsync("Runtime.enable"),
            session.SendAsync("Runtime.addBinding", new { name = Mailbox }),
            session.SendAsync("Page.addScriptToEvaluateOnNewDocument", new { source = Interceptor(scheme) }),
            StartScreencast(session)).ConfigureAwait(false);
        // A page's main frame goes by the id of its target.
        _target = page.MainFrame.Id;
        Chromium.PopupClosed += Refresh;
        return page;
    }

    // Left to itself the browser would ask which program should open the scheme, and take no input until answered.
    // The binding is taken out of the page's reach before any of the page's script runs, so that the page can send
    // only by going to an address, and only through this check of its length: the binding would otherwise carry a
    // string of any length across before the host could look at it. What the check uses is held here too, so that a
    // page cannot change it afterwards.
    private static string Interceptor(string scheme) => $$"""
        (() => {
            const send = globalThis.{{Mailbox}};
            delete globalThis.{{Mailbox}};
            const startsWith = Function.prototype.call.bind(String.prototype.startsWith);
            const shown = /^(https?|file|about|data|blob|javascript):/i;
            const test = Function.prototype.call.bind(RegExp.prototype.test);
            navigation.addEventListener("navigate", event => {
                const url = event.destination.url;
                if (typeof url !== "string") return;
                if (startsWith(url, "{{scheme}}:"))
                {
                    event.preventDefault();
                    send(url.length > {{LongestMessage}} ? "{{TooLongMark}}" + url.length : url);
                }
                // No other program is asked to open an address: the question would hold the view's input until answered.
                else if (!test(shown, url) && event.cancelable)
                    event.preventDefault();
            });
        })();
        """;

    private void Receive(string name, JsonElement data)
    {
        switch (name)
        {
            // The browser holds back every question to a page whose next document is on its way, so a page that goes
            // to another address must not be taken for hung while it waits for it.
            case "Page.frameRequestedNavigation"
                when data.GetProperty("disposition").ValueEquals("currentTab")
                    && IsMainFrame(data.GetProperty("frameId").GetString()):
                Volatile.Write(ref _navigatingSince, Environment.TickCount64);
                break;

            case "Page.frameNavigated" when IsMainFrame(data.GetProperty("frame").GetProperty("id").GetString()):
                Volatile.Write(ref _navigatingSince, 0);
                break;

            case "Page.screencastFrame":
                TakeFrame(data.GetProperty("data").GetBytesFromBase64());
                _session?.SendAsync(
                    "Page.screencastFrameAck", new { sessionId = data.GetProperty("sessionId").GetInt32() }, false);
                break;

            case "Runtime.executionContextCreated":
                var context = data.GetProperty("context");
                var created = context.GetProperty("origin").GetString()!;
                _originsByContext[context.GetProperty("id").GetInt32()] = created;
                ShareStorage(created);
                break;

            // A page that makes frame after frame would otherwise grow the table for as long as it shows.
            case "Runtime.executionContextDestroyed":
                _originsByContext.TryRemove(data.GetProperty("executionContextId").GetInt32(), out _);
                break;

            case "Runtime.executionContextsCleared":
                _originsByContext.Clear();
                break;

            case "Runtime.bindingCalled" when data.GetProperty("name").ValueEquals(Mailbox):
                var payload = data.GetProperty("payload").GetString()!;
                var origin = _originsByContext.GetValueOrDefault(data.GetProperty("executionContextId").GetInt32(), "");
                if (payload.StartsWith(TooLongMark, StringComparison.Ordinal)
                    && int.TryParse(payload.AsSpan(TooLongMark.Length), out var length))
                    Deliver(length, origin);
                else if (payload.StartsWith(_scheme + ":", StringComparison.Ordinal))
                    Deliver(payload, origin);
                break;
        }
    }

    /// <summary>
    /// Hands a message to the main thread, unless too many wait there already: a page that calls in a loop is held to
    /// what the frames can take, and what is over is dropped. The page checks the length itself; a message that passes
    /// it all the same is taken for one too long.
    /// </summary>
    internal void Deliver(string address, string origin)
    {
        if (address.Length > LongestMessage)
            Deliver(address.Length, origin);
        else
            Hand(origin, () => SchemeRequested?.Invoke(address, origin));
    }

    /// <summary>Tells of a message too long to be taken, by its length alone.</summary>
    internal void Deliver(int length, string origin) => Hand(origin, () => TooLongRequested?.Invoke(length, origin));

    /// <summary>
    /// Posts a message's work to the main thread within the bound of those waiting. Floods are told of a few times a
    /// page, so that one that floods and rests by turns cannot fill the log either.
    /// </summary>
    private void Hand(string origin, Action work)
    {
        if (Interlocked.Increment(ref _waitingMessages) > MostWaitingMessages)
        {
            Interlocked.Decrement(ref _waitingMessages);
            _floods.Say($"A page of {origin} sends messages faster than they can be handled; past "
                + $"{MostWaitingMessages} waiting, they are dropped");
            return;
        }

        MainThread.Post(() =>
        {
            // Once the flood has drained, the next one is told of again.
            if (Interlocked.Decrement(ref _waitingMessages) == 0)
                _floods.Clear();
            work();
        });
    }
}
