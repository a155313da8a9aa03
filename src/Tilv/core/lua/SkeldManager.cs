namespace Tilv;

/// <summary>Owns the process's one Lua environment, and runs the game's scripts in it.</summary>
public sealed class SkeldManager : Behaviour
{
    internal const string SearchPath = "?;MainFrame/?;Common/?;DesignData/Client/?;share/?";
    private const string MainScript = "MainFrame/GacMain";
    private const string CommandLineMarker = "@0[t]";

    private static LuaEnv? m_LuaEnv;
    private static LuaNotifyHandler? m_notifyCallback;

    /// <summary>The component whose destruction ends the environment.</summary>
    public static SkeldManager? Inst { get; private set; }

    /// <summary>The functions through which scripts hear of events. It lives as long as the environment.</summary>
    public static LuaNotifyHandler? notifyCallback => m_notifyCallback;

    private static LuaEnv Env => m_LuaEnv ?? throw new InvalidOperationException("There is no Lua environment.");

    /// <summary>Runs a full collection of Lua's garbage.</summary>
    public static void GC() => m_LuaEnv?.DoString("collectgarbage([==[collect]==])");

    /// <summary>The calls that Lua is in at this moment, as the scripts' global <c>traceback</c> words them.</summary>
    public static string PrintLuaStack(bool bPrintLog)
    {
        var text = Traceback("======= begin lua stack =======") + "======== end lua statck =======";
        if (bPrintLog)
            Debugger.Log(text);
        return text;
    }

    /// <summary>
    /// Sets the global <c>g_sCmdLine</c> to the last command-line argument that holds "@0[t]", if any.
    /// </summary>
    public static void ParseCommandLine() => ParseCommandLine(Environment.GetCommandLineArgs());

    internal static void ParseCommandLine(string[] arguments)
    {
        if (Array.FindLast(arguments, argument => argument.Contains(CommandLineMarker)) is { } line)
            Env.Globals.Set("g_sCmdLine", line);
    }

    internal static LuaEnv? GetLuaEnv() => m_LuaEnv;

    internal static LuaEnv CreateLuaEnv()
    {
        Debugger.LogOutput("============ SkeldManager:LuaEnv Create ============");
        if (m_LuaEnv is null)
        {
            m_LuaEnv = new LuaEnv();
            m_notifyCallback = new LuaNotifyHandler();
            Application.Stopped += DisposeLuaEnv;
        }

        return m_LuaEnv;
    }

    internal static void InitSearchPath()
    {
        StaticLuaCallbacks.SetSearchPath(SearchPath);
        // The path says where require looks, which is the script bundle and never a folder on disk.
        Env.DoString("package.path = ...", SearchPath);
        CBinDesignDataLoader.GetInstance().Init();
        Env.Globals.Set("g_bHasBinaryDesignData", true);
    }

    internal static void RegisterCFunction()
    {
        Debugger.LogOutput("============ SkeldManager:RegisterCFunction ============");
        RegCommon.RegFunctions(Env);
    }

    internal static void RegPlatform()
    {
        Env.DoString("PUB_RELEASE = true");
        Env.DoString("Platform_Android = true");
    }

    internal static void RunLuaScript_DoFile()
    {
        Debugger.LogOutput("Begin DoFile GacMain lua script");
        Env.DoFile(MainScript);
        Debugger.LogOutput("End DoFile GacMain lua script");
        UIManager.RegLuaGlobalFunctions(Env);

        var globals = Env.Globals;
        m_notifyCallback!.GameMain_m_lfOnApplicationFocus = globals.Get<Action<bool>>("OnApplicationFocus");
        m_notifyCallback.GameMain_m_lfOnApplicationQuit = globals.Get<Action>("OnApplicationQuit");
        m_notifyCallback.GameMain_m_lfOnApplicationPause = globals.Get<Action<bool>>("OnApplicationPause");

        UIManager.instance?.InitializeCleanResourcePanel();
        EffectPoolManager.Instance.InitializePoolData();
    }

    /// <summary>Calls a global function that the scripts must have defined.</summary>
    internal static void CallGlobal(string name)
    {
        using var function = Env.Globals.Get<LuaFunction>(name)
            ?? throw new LuaException($"the scripts define no global function '{name}'");
        function.Call();
    }

    internal static void Tick() => m_LuaEnv?.Tick();

    internal static void OnDestroyGameMainWindow()
    {
        Debugger.LogOutput("============ SkeldManager:OnDestroyGameMainWindow ============");
        if (m_LuaEnv?.Globals.TypeOf("CleanUp") == LuaType.Function)
            CallGlobal("CleanUp");
    }

    internal static void DisposeLuaEnv()
    {
        Application.Stopped -= DisposeLuaEnv;
        m_notifyCallback = null;
        m_LuaEnv?.Dispose();
        m_LuaEnv = null;
        Debugger.LogOutput("============ SkeldManager:LuaEnv Dispose ============");
    }

    protected override void OnCreate()
    {
        Utilities.CheckMultipleInst(Inst);
        Inst = this;
    }

    protected override void OnDestroy()
    {
        // On the way out, objects that are destroyed after this one still call scripts.
        if (!Application.IsQuitting)
            DisposeLuaEnv();
        Debugger.LogOutput("============ SkeldManager was destroyed ============");
    }

    // Crash reports ask for this, on any thread and whatever state the scripts are in, so it must not fail.
    private static string? Traceback(string heading)
    {
        try
        {
            return Env.Evaluate<string>("return (traceback or debug.traceback)(...)", heading);
        }
        catch (Exception error) when (error is LuaException or InvalidOperationException)
        {
            return error.Message;
        }
    }
}
