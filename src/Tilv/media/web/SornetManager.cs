namespace Tilv;

/// <summary>Shows web pages over the game for the scripts.</summary>
public sealed partial class SornetManager : Behaviour
{
    private const string Scheme = "hoval-jsbridge";
    private const float FadeTime = 0.4f;

    /// <summary>Whether addresses of the game's own sites are mapped to packaged pages.</summary>
    public static bool UseLocalWeb = true;

    private static readonly string[] REPLACE_LOCAL_PATH = [WebView.PackagedRoot, WebView.PackagedRoot + "/online"];

    private WebView? m_Sornet;

    /// <summary>The live manager.</summary>
    public static SornetManager? Inst { get; private set; }

    private static string[] REPLACE_URLS => [WebViewSettings.Current.TestSite, WebViewSettings.Current.PublicSite];

    private static LuaNotifyHandler? Scripts => SkeldManager.notifyCallback;

    /// <summary>Loads a page into a view that covers the UI.</summary>
    public void ShowSornetFullScreen(
        string url, bool bLoadOnStart, bool bAutoShowWhenLoad, bool bShowToolbar, Color? webviewBgColor = null)
    {
        var insets = default(Padding);
        if (UIManager.instance?.CommonUIRoot is { } root)
            insets = WebView.InsetsCovering(root);
        Open(url, insets, bAutoShowWhenLoad, bShowToolbar, webviewBgColor);
    }

    /// <summary>Loads a page into a view at some pixels from the top, left, bottom and right of the screen.</summary>
    public void ShowSornet(
        string url, Vector4 insets, bool bLoadOnStart, bool bAutoShowWhenLoad, bool bShowToolbar,
        Color? webviewBgColor = null)
    {
        var pixels =
            new Padding { Top = (int)insets.x, Left = (int)insets.y, Bottom = (int)insets.z, Right = (int)insets.w };
        Open(url, pixels, bAutoShowWhenLoad, bShowToolbar, webviewBgColor);
    }

    /// <summary>Fades the view in.</summary>
    public void ShowSornet() => m_Sornet?.Show(FadeTime);

    /// <summary>Fades the view out.</summary>
    public void HideSornet() => m_Sornet?.Hide(FadeTime);

    /// <summary>Shows the view at once.</summary>
    public void NotifyOpenWebView() => m_Sornet?.Show();

    /// <summary>Fades the view out and destroys it.</summary>
    public void DestroySornet()
    {
        if (m_Sornet is not { } view)
            return;

        m_Sornet = null;
        view.Hide(FadeTime);
        view.Loaded -= OnLoadComplete;
        view.MessageReceived -= OnReceivedMessage;
        view.MessageTooLong -= OnTooLongMessage;
        World.Destroy(view);
    }

    /// <summary>Runs JavaScript in the page.</summary>
    public void NotifyWebViewRunJsCode(string jsCodeStr) => m_Sornet?.Evaluate(jsCodeStr);

    /// <summary>Tells the scripts and the page that a wait begins or ends.</summary>
    public void NotifyEnterModelState(bool bEnter)
    {
        Scripts?.SornetManager_OnNotifyShowWaitingState?.Invoke(bEnter);
        m_Sornet?.Evaluate(ReplyText("EnterModelState", bEnter ? "1" : "0"));
    }

    /// <summary>
    /// The packaged page that stands for an address of the game's sites; any other address unchanged.
    /// </summary>
    public string UrlToLocalPage(string url)
    {
        if (Scripts?.SornetManager_FuncIsUrlInWeb?.Invoke(url) == true)
            return url;

        foreach (var (site, folder) in REPLACE_URLS.Zip(REPLACE_LOCAL_PATH).Where(pair => pair.First is not ""))
            url = url.Replace(site, folder);
        return url;
    }

    /// <summary>The address of the packaged pages' root.</summary>
    public string GetLocalRootPath() => WebView.PackagedRoot;

    /// <summary>Whether reports go to the maker's data-report service.</summary>
    public bool IsVontel() => Utilities.IsVontel();

    protected override void OnCreate()
    {
        Utilities.CheckMultipleInst(Inst);
        Inst = this;
    }

    protected override void OnAppPause(bool paused)
    {
        if (paused)
            HideSornet();
        else
            NotifyOpenWebView();
    }

    // Loading begins here whatever the scripts say about loading on start, so that flag changes nothing.
    private void Open(string? url, Padding insets, bool showWhenLoaded, bool showToolbar, Color? background)
    {
        if (url is null)
        {
            Refused.Note("no address", nameof(Open));
            return;
        }
        if (m_Sornet is null)
        {
            m_Sornet = SceneObject.Add<WebView>();
            (m_Sornet.Scheme, m_Sornet.Background) = (Scheme, background ?? Color.White);
            m_Sornet.Loaded += OnLoadComplete;
            m_Sornet.MessageReceived += OnReceivedMessage;
            m_Sornet.MessageTooLong += OnTooLongMessage;
        }

        _refusals.Reset();
        _tooLong.Reset();
        m_Sornet.Address = UseLocalWeb ? UrlToLocalPage(url) : url;
        (m_Sornet.Insets, m_Sornet.ShowWhenLoaded, m_Sornet.ShowToolbar) = (insets, showWhenLoaded, showToolbar);
        m_Sornet.Load();
    }

    private void OnLoadComplete(string? error) =>
        Scripts?.SornetManager_OnNotifyWebViewLoadComplete?.Invoke(error is null ? m_Sornet!.Address : "");
}
