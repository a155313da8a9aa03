namespace Tilv.Host;

/// <summary>A web page drawn over the game, which takes the pointer and the keys while it shows.</summary>
public sealed partial class WebView : Behaviour
{
    /// <summary>The address under which the installed content appears.</summary>
    public const string PackagedRoot = "file:///android_asset";

    /// <summary>The origin that messages of packaged pages carry.</summary>
    public const string PackagedOrigin = "file://";

    /// <summary>The longest address that a page may send as a message; a longer one is told of by its length.</summary>
    public const int LongestMessage = BrowserTab.LongestMessage;

    /// <summary>
    /// What one view's page counts as among the ledger's child processes: the browser behind the first view is some
    /// ten processes and 350 MB, and each view more a page process of its own and some 45 MB, so a view is counted
    /// as a weight near the first view's cost rather than as one process.
    /// </summary>
    public const int ProcessWeight = 8;

    /// <summary>The scheme whose addresses become messages. Set it before the first load.</summary>
    public string Scheme = "";

    /// <summary>The colour behind the page.</summary>
    public Color Background = Color.White;

    /// <summary>The address that <see cref="Load"/> goes to.</summary>
    public string Address = "";

    /// <summary>The pixels between the view and each edge of the screen.</summary>
    public Padding Insets;

    /// <summary>Whether a load that succeeds shows the view.</summary>
    public bool ShowWhenLoaded;

    /// <summary>Whether a bar with a back button and the site's name sits above the page.</summary>
    public bool ShowToolbar;

    private BrowserTab? _tab;
    private bool _loading;
    private Ledger.Holding? _processes;

    internal BrowserTab? Tab => _tab;

    /// <summary>Raised when a load ends, with null or the reason that it failed.</summary>
    public event Action<string?>? Loaded;

    /// <summary>Raised for each message of a page.</summary>
    public event Action<WebMessage>? MessageReceived;

    /// <summary>
    /// Raised, with its length and origin, for a message of a page that was too long to be taken. Nothing is logged of
    /// it before this, so that a listener can ask first whether the origin is trusted at all.
    /// </summary>
    public event Action<int, string>? MessageTooLong;

    /// <summary>The insets at which the view covers a rectangle of the UI.</summary>
    public static Padding InsetsCovering(UiRect rect)
    {
        var camera = Canvas.NearestTo(rect.Transform)?.EventCamera;
        var min = (Vector2)UiSpace.WorldToScreen(camera, rect.WorldCorner(0));
        var max = Screen.Size - (Vector2)UiSpace.WorldToScreen(camera, rect.WorldCorner(2));
        return new Padding
        {
            Left = MathF.Round(min.x),
            Bottom = MathF.Round(min.y),
            Right = MathF.Round(max.x),
            Top = MathF.Round(max.y),
        };
    }

    /// <summary>Begins to load <see cref="Address"/>.</summary>
    public void Load()
    {
        if (Resolve(Address) is not { } address)
        {
            MainThread.Post(() => Finish("only web addresses and packaged pages can be shown"));
            return;
        }

        // The view lasts from page to page, and must outlive a browser or page process that died under it.
        if (_tab is { IsDead: true } dead)
            Drop(!dead.HasStopped);

        if (_tab is null)
        {
            _processes = Ledger.Hold(LedgerKind.ChildProcesses, ProcessWeight, "A web view's page");
            var tab = _tab = new BrowserTab(Scheme);
            _tab.Stopped += died => Replace(tab, died);
            _tab.SchemeRequested += (request, origin) => MessageReceived?.Invoke(WebMessage.Parse(request, origin));
            _tab.TooLongRequested += (length, origin) => MessageTooLong?.Invoke(length, origin);
            Color32 color = Background;
            _tab.Send("Emulation.setDefaultBackgroundColorOverride", new { color = new { color.r, color.g, color.b } });
        }

        Arrange();
        _loading = true;
        _tab.Load(address, Finish);
    }

    /// <summary>Runs JavaScript in the page.</summary>
    public void Evaluate(string script) => _tab?.Send("Runtime.evaluate", new { expression = script });

    /// <summary>
    /// Runs JavaScript only if the page is still of an origin, so that a reply cannot reach its successor.
    /// </summary>
    public void EvaluateAt(string origin, string script) => Evaluate(
        $"if (location.protocol + '//' + location.host === "
        + $"{System.Text.Json.JsonSerializer.Serialize(origin)}) {script}");

    protected override void OnDestroy()
    {
        _tab?.Dispose();
        _processes?.Dispose();
        if (IsShown)
            Hide();

        // The picture stays for as long as it may be fading.
        World.Destroy(_surface, FadeLimit);
        World.Destroy(_pageTexture, FadeLimit);
    }

    /// <summary>
    /// The address for the browser, or null for one that would show something outside the installed content.
    /// </summary>
    private static string? Resolve(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
            return null;
        if (uri.Scheme is "http" or "https")
            return uri.AbsoluteUri;
        if (!address.StartsWith(PackagedRoot + "/", StringComparison.Ordinal))
            return null;

        var relative = address[PackagedRoot.Length..].Split('?', '#')[0];
        var suffix = address[(PackagedRoot.Length + relative.Length)..];
        relative = Uri.UnescapeDataString(relative).Replace('\\', '/');
        if (relative.Contains('\0'))
            return null;

        // The guard of every script's path, held to the content: a packaged page is installed, never written.
        return FileGuard.Inside(Application.ContentPath + relative, Application.ContentPath) is { } file
            ? PackagedOrigin + string.Join('/', file.Split('/').Select(Uri.EscapeDataString)) + suffix
            : null;
    }

    /// <summary>Opens a new page in place of one that answers no more, and makes again the load that it held.</summary>
    private void Replace(BrowserTab stopped, bool died)
    {
        if (IsDestroyed || stopped != _tab)
            return;

        Drop(died);
        if (_loading)
            Load();
    }

    private void Drop(bool died)
    {
        Log.Warning(died
            ? "A web view's page died with its browser or its own process; a new one is opened."
            : $"A web view's page stopped answering for {BrowserTab.LongestSilence.TotalSeconds:0} s; it is ended, "
                + "and a new one serves the next load.");
        _tab!.Dispose();
        _processes?.Dispose();
        (_tab, _processes, _viewport) = (null, null, default);
    }

    private void Finish(string? error)
    {
        _loading = false;
        if (IsDestroyed)
            return;

        if (error is not null)
            Log.Warning($"A web page did not load: {error}");
        else if (ShowWhenLoaded)
            Show();
        Loaded?.Invoke(error);
    }
}
