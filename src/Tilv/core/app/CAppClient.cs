namespace Tilv;

/// <summary>The application object: starts the layer's services and runs them each frame, in a fixed order.</summary>
public sealed partial class CAppClient
{
    private const uint DefaultTickInterval = 33;

    // Read by the network thread, which ends when it turns false.
    private static volatile bool s_IsRunning;

    private readonly LocalData m_LocalData;
    private NetworkKind m_LastAvailableNetworkType;

    internal CAppClient()
    {
        if (Inst is not null)
            Debugger.LogWarningFormat("CAppClient::CAppClient Multiple times ============");
        Inst ??= this;
        m_LocalData = PatchMgr.Inst.GetLocalData() ?? LocalData.Load();
    }

    /// <summary>The application object; null until the main object has made it.</summary>
    public static CAppClient? Inst { get; private set; }

    /// <summary>Whether the main object exists.</summary>
    public static bool IsRunning { get => s_IsRunning; internal set => s_IsRunning = value; }

    /// <summary>The name of the current scene.</summary>
    public static string CurrentLevelName { get; set; } = "";

    /// <summary>The current connection to the game server, or null.</summary>
    public static RPCConnection? GasConn { get; set; }

    /// <summary>The player's stored settings.</summary>
    public LocalData GetLocalData() => m_LocalData;

    /// <summary>How the internet is reached: 0 not at all, 1 through the carrier, 2 through a local network.</summary>
    public static int GetNetworkState() => (int)Device.Network;

    /// <summary>Remembers the kind of network in use, if there is one.</summary>
    public static void SetLastReachability()
    {
        if (Device.Network is var kind and not NetworkKind.None)
            Inst?.m_LastAvailableNetworkType = kind;
    }

    /// <summary>Whether there is no network, or another kind than the one remembered.</summary>
    public static bool NetworkNotReachable()
    {
        var kind = Device.Network;
        var last = Inst?.m_LastAvailableNetworkType ?? NetworkKind.None;
        return kind == NetworkKind.None || (last != NetworkKind.None && kind != last);
    }

    /// <summary>Resets the prompt counters whose time has run out. Every start does so.</summary>
    public static void UpdateAppLocalData() => Inst?.m_LocalData.ResetExpiredPrompts(Time.LocalNow);

    internal void Init()
    {
        StampTimes();
        Shader.Globals.SetFloat("_OneMinusDarkness", 1);
        CurrentLevelName = Scenes.Current;
        CTickMgr.Init(DefaultTickInterval);
        CResourceMgr.Inst.StartUp();
        CFactoryMgr.Inst.StartUp();
        NetworkMgr_NetworkThread.Inst.Start();
        Device.KeepAwake = true;
        UpdateAppLocalData();
    }

    internal void Update()
    {
        uint deltaTime = (uint)(Time.Delta * 1000);
        CPerformanceMgr.Inst.Update(deltaTime);
        try
        {
            CTickMgr.OnTick(deltaTime);
        }
        catch (Exception error)
        {
            // One faulty script tick must not starve the network and the tasks.
            Debugger.LogException(error);
        }
        NetworkMgr_MainThread.Inst.Loop();
        CCoroutineMgr.Inst.Update();
    }
}
