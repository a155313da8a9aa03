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

    /// <summary>How many of a page's messages may wait for the main thread; past it they are dropped.</summary>
    internal const int MostWaitingMessages = 64;

    /// <summary>The longest address that a page may send as a message.</summary>
    internal const int LongestMessage = 64 << 10;

    private int _waitingMessages;
    private bool _floodReported;

    private readonly ConcurrentDictionary<int, string> _originsByContext = new();
    private Task<IPage> _page;
    private ICDPSession? _session;
    private Texture? _newestPicture;
    private int _loads;

    /// <summary>Opens a tab in which going to an address of a scheme is reported instead of done.</summary>
    public BrowserTab(string scheme) => _page = OpenAsync(Chromium.Browser, scheme);

    /// <summary>
    /// Raised with an address of the scheme and the origin of the frame whose script or link asked for it.
    /// </summary>
    public event Action<string, string>? SchemeRequested;

    /// <summary>How many of the page's script contexts the tab knows the origin of.</summary>
    internal int KnownContexts => _originsByContext.Count;

    /// <summary>The address that the tab shows.</summary>
    public string Address => _page.IsCompletedSuccessfully ? _page.Result.Url : "";

    /// <summary>The page's picture, if it has changed since the last call.</summary>
    public Texture? TakePicture() => Interlocked.Exchange(ref _newestPicture, null);

    /// <summary>
    /// Goes to an address and answers with null or an error text, unless another load has begun by then.
    /// </summary>
    public void Load(string address, Action<string?> done)
    {
        var load = ++_loads;
        _ = Task.Run(async () =>
        {
            string? error;
            try
            {
                // The browser's refusal of a closed tab's command can be taken for the answer to another tab's.
                var page = await _page;
                if (load != Volatile.Read(ref _loads))
                    return;

                var response = await page.GoToAsync(address);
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
    public void Send(string method, object arguments) =>
        Then(_ => _session!.SendAsync(method, arguments, waitForCallback: false));

    public void Resize(int width, int height, float scale) =>
        Then(page => page.SetViewportAsync(
            new ViewPortOptions { Width = width, Height = height, DeviceScaleFactor = scale }));

    public void Dispose()
    {
        _loads++;
        SchemeRequested = null;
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
        var page = await (await browser.ConfigureAwait(false)).NewPageAsync().ConfigureAwait(false);
        page.Dialog += (_, opened) => opened.Dialog.Dismiss();

        var session = _session = await page.CreateCDPSessionAsync().ConfigureAwait(false);
        session.MessageReceived += (_, message) => Receive(message.MessageID, message.MessageData);
        await Task.WhenAll(
            InterceptFiles(session),
            session.SendAsync("Page.enable"),
            session.SendAsync("Runtime.enable"),
            session.SendAsync("Runtime.addBinding", new { name = Mailbox }),
            session.SendAsync("Page.addScriptToEvaluateOnNewDocument", new { source = Interceptor(scheme) }),
            session.SendAsync("Page.startScreencast", new { format = "jpeg", quality = 92 })).ConfigureAwait(false);
        return page;
    }

    // Left to itself the browser would ask which program should open the scheme, and take no input until answered.
    private static string Interceptor(string scheme) => $$"""
        navigation.addEventListener("navigate", event => {
            if (!event.destination.url.startsWith("{{scheme}}:")) return;
            event.preventDefault();
            {{Mailbox}}(event.destination.url);
        });
        """;

    private void Receive(string name, JsonElement data)
    {
        switch (name)
        {
            case "Page.screencastFrame":
                _newestPicture = Texture.TryDecode(data.GetProperty("data").GetBytesFromBase64());
                _session?.SendAsync(
                    "Page.screencastFrameAck", new { sessionId = data.GetProperty("sessionId").GetInt32() }, false);
                break;

            case "Runtime.executionContextCreated":
                var context = data.GetProperty("context");
                _originsByContext[context.GetProperty("id").GetInt32()] = context.GetProperty("origin").GetString()!;
                break;

            // A page that makes frame after frame would otherwise grow the table for as long as it shows.
            case "Runtime.executionContextDestroyed":
                _originsByContext.TryRemove(data.GetProperty("executionContextId").GetInt32(), out _);
                break;

            case "Runtime.executionContextsCleared":
                _originsByContext.Clear();
                break;

            case "Runtime.bindingCalled" when data.GetProperty("name").ValueEquals(Mailbox):
                var address = data.GetProperty("payload").GetString()!;
                var origin = _originsByContext.GetValueOrDefault(data.GetProperty("executionContextId").GetInt32(), "");
                Deliver(address, origin);
                break;
        }
    }

    /// <summary>
    /// Hands a message to the main thread, unless too many wait there already: a page that calls in a loop is held to
    /// what the frames can take, and what is over is dropped with a line for each flood.
    /// </summary>
    internal void Deliver(string address, string origin)
    {
        if (address.Length > LongestMessage)
        {
            Log.Warning($"A page of {origin} sent a message of {address.Length} characters, more than the "
                + $"{LongestMessage} allowed; it is dropped");
            return;
        }

        if (Interlocked.Increment(ref _waitingMessages) > MostWaitingMessages)
        {
            Interlocked.Decrement(ref _waitingMessages);
            if (!Interlocked.Exchange(ref _floodReported, true))
            {
                Log.Warning($"A page of {origin} sends messages faster than they can be handled; past "
                    + $"{MostWaitingMessages} waiting, they are dropped");
            }
            return;
        }

        MainThread.Post(() =>
        {
            // Once the flood has drained, the next one is told of again.
            if (Interlocked.Decrement(ref _waitingMessages) == 0)
                Volatile.Write(ref _floodReported, false);
            SchemeRequested?.Invoke(address, origin);
        });
    }
}
