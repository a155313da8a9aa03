namespace Tilv;

/// <summary>The main object: starts the Lua host and the layer's services, and runs their frame loop.</summary>
public sealed partial class GameMain : Behaviour
{
    private readonly FrameLimiter m_Limiter = new();
    private CAppClient? m_App;

    /// <summary>The main object; null until the launcher has made it.</summary>
    public static GameMain? Inst { get; private set; }

    /// <summary>Whether the scripts' StartUp has run.</summary>
    public bool initialize { get; private set; }

    protected override void OnCreate()
    {
        Debugger.EnableLog = false;
        Utilities.CheckMultipleInst(Inst);
        Inst = this;
        CAppClient.IsRunning = true;

        SkeldManager.CreateLuaEnv();
        Debugger.LogOutput("Init LuaEnv Success !");
        SkeldManager.InitSearchPath();
        Debugger.LogOutput("Begin global lua RegFunctions!");
        SceneObject.KeepAcrossScenes = true;
        SkeldManager.RegisterCFunction();
        Debugger.LogOutput("End global lua RegFunctions!");

        m_App = new CAppClient();
        m_App.Init();
        // The scripts' CleanUp may still change a setting, and may run after this object is gone.
        Application.Stopped += SaveSettings;
        Debugger.LogOutput("============ GameMain was created ============");

        AppDumpCrashReporter.Instance.Initialize();
        HovalManager.Vontel("Activation", null);
    }

    protected override void OnStart()
    {
        SkeldManager.RegPlatform();
        Debugger.LogOutput("============ GameMain Starting ============");
    }

    protected override void OnUpdate()
    {
        m_App?.GetLocalData().Update();
        Time.SetScale(UIManager.s_TimeScale);
        m_App?.Update();
        if (EngineSetting.EnableFPSLimit)
            m_Limiter.Limit(EngineSetting.eDefaultFPS);
        if (Input.WasKeyReleased(Key.F2))
            ToggleNetLog();
        SkeldManager.Tick();
    }

    protected override void OnAppFocus(bool focused)
    {
        Log.Guard(SkeldManager.notifyCallback?.GameMain_m_lfOnApplicationFocus, focused);
        CPerformanceMgr.Inst.OnApplicationFocus(focused);
    }

    protected override void OnAppPause(bool paused)
    {
        Log.Guard(SkeldManager.notifyCallback?.GameMain_m_lfOnApplicationPause, paused);
        SaveSettings();
        CPerformanceMgr.Inst.OnApplicationPause(paused);
        VoiceManager.OnApplicationPause(paused);
    }

    protected override void OnAppQuit()
    {
        // Saved first as well, in case the script never returns.
        SaveSettings();
        Log.Guard(SkeldManager.notifyCallback?.GameMain_m_lfOnApplicationQuit);
        SaveSettings();
    }

    protected override void OnDestroy()
    {
        CAppClient.IsRunning = false;
        m_App?.GetLocalData().Destroy();
        Debugger.LogOutput("============ GameMain was destroyed ============");
    }

    // A paused or closing application may never see the frame that would have saved them.
    private void SaveSettings()
    {
        m_App?.GetLocalData().Update();
        Preferences.Save();
    }
}
