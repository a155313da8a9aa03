namespace Tilv;

/// <summary>
/// The testers' overlay: figures, problem reports and game-master buttons. Shown only if qa.enabled is set, because
/// the buttons change what a player owns.
/// </summary>
public sealed partial class AutoQATestInfo : Behaviour
{
    /// <summary>The density at which the window is drawn unscaled.</summary>
    public const int DpiScalingFactor = 160;

    private const string DebugTools = "com.morvale.tilv.qa.DebugTools";

    /// <summary>The window's place in pixels, from the top left of the screen.</summary>
    public static Rect testinfownd;

    /// <summary>Who is playing; set by the scripts.</summary>
    public string playerid = "", playerName = "";

    /// <summary>Whether the window is open.</summary>
    public bool showwnd;

    /// <summary>The size of a button, as a fraction of the screen's.</summary>
    public float gmBtnWidth = 0.14f, gmBtnHeight = 0.08f;

    private readonly QaSettings m_Settings = Settings.Section<QaSettings>("qa");
    private float deltaTime;
    private string clientversion = "";
    private string _loginStr = "";
    private QaWindow? m_Window;

    /// <summary>The instance that started last, or null.</summary>
    public static AutoQATestInfo? QA_Inst { get; private set; }

    /// <summary>The screen's width in pixels.</summary>
    public static int width => Screen.Width;

    /// <summary>The screen's height in pixels.</summary>
    public static int height => Screen.Height;

    /// <summary>The font size and the screen size.</summary>
    public string debugInfo => $"Font={FontSize}, W={width}, H={height}";

    /// <summary>The login server's address, read from g_Login once the scripts have one.</summary>
    public string LoginStr
    {
        get
        {
            if (_loginStr.Length == 0 && Globals?.Has("g_Login") == true
                && GetLuaTableValue<string>("g_Login", "m_LoginServerIp") is { } ip)
            {
                _loginStr = $"{ip}:{GetLuaTableValue<object>("g_Login", "m_LoginServerPort")}";
            }
            return _loginStr;
        }
        set => _loginStr = value ?? "";
    }

    /// <summary>A free line of the window.</summary>
    public string? OtherInfo { get; set; }

    /// <summary>Always true.</summary>
    public bool IsMobile => true;

    /// <summary>The height of an ordinary button.</summary>
    public int ButtonHeight => 60;

    /// <summary>The width of a window that leaves a margin.</summary>
    public int MainWindowWidth => width - 30;

    /// <summary>The width of a window that fills the screen.</summary>
    public int MainWindowFullWidth => width;

    /// <summary>The correction of the margins, of which this platform needs none.</summary>
    public int MarginFix => 0;

    /// <summary>The screen's density over the standard one.</summary>
    public float ScaleFactor { get; } = Device.Dpi / DpiScalingFactor;

    /// <summary>The size of the window's text, in pixels.</summary>
    public int FontSize => (int)MathF.Round(ScaleFactor * 16, MidpointRounding.ToEven);

    /// <summary>Free for the scripts to keep a scroll position in.</summary>
    public Vector2 ScrollPosition { get; set; }

    /// <summary>The smoothed frame rate, with two decimals.</summary>
    public string GetFps() => (deltaTime > 0 ? Time.Scale / deltaTime : 0).ToString("#0.00");

    /// <summary>The memory in use, with its unit.</summary>
    public string GetUsedRAM() => JavaBridge.CallStatic<string>(DebugTools, "GetUsedMemory");

    /// <summary>The share of the processors in use, with a per cent sign.</summary>
    public string GetUsedCPU() => JavaBridge.CallStatic<int>(DebugTools, "GetUsedCPU") + "%";

    internal string DescribeState()
    {
        List<string?> lines = [$"FPS : {GetFps()}     Memory ：{GetUsedRAM()}     Total CPU ：{GetUsedCPU()}"];
        if (playerName is { Length: > 0 } && playerid is { Length: > 0 })
            lines.Add($"{playerName[..Math.Min(playerName.Length, 8)]}, ID: {playerid}");
        lines.AddRange(
            $"Ver: {clientversion}" + (LoginStr.Length > 0 ? $"     Login: {LoginStr}" : ""), OtherInfo, debugInfo);
        return string.Join('\n', lines.Where(line => !string.IsNullOrEmpty(line)));
    }

    internal void RunGameMasterCommand(string function, int? amount)
    {
        var results = CallLuaFunctionSelf("AutoQARpc", function, amount is null ? [playerid] : [playerid, amount]);
        Log.Info($"CallLuaFunction {function}{string.Join(", ", results ?? [])}");
    }

    protected override void OnStart()
    {
        Utilities.CheckMultipleInst(QA_Inst);
        QA_Inst = this;
        showwnd = false;
        testinfownd = new Rect(0.1f * width, 0.1f * height, 0.6f * width, 0.8f * height);
        clientversion = CClientVersion.g_VersionInfo;
        if (m_Settings.Enabled)
            m_Window = QaWindow.Create(this);
    }

    protected override void OnUpdate() => deltaTime += (Time.Delta - deltaTime) * 0.1f;

    protected override void OnDestroy() => World.Destroy(m_Window?.SceneObject);

    private sealed record QaSettings
    {
        public bool Enabled { get; init; }

        /// <summary>The testers' messaging service, with its scheme.</summary>
        public string Server { get; init; } = "";

        public string Recipient { get; init; } = "";
    }
}
