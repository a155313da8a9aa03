namespace Tilv;

/// <summary>What a piece of work costs, in units of the frame's budget.</summary>
public enum EPerformanceConsume
{
    TINY = 8,
    SMALL = 16,
    MEDIUM = 32,
    BIG = 64,
    HUGE = 128,
}

/// <summary>How well the frame rate is holding up.</summary>
public enum EnumFPSLevel
{
    NORMAL = 0,
    LOW = 1,
    VERY_LOW = 2,
}

/// <summary>Keeps each frame's work within a budget, grades the frame rate and runs the power-saving mode.</summary>
public sealed partial class CPerformanceMgr
{
    private const int m_MaxConsumePerFrame = 640;
    private const int m_CatchingUpSpeed = 5;
    private const float MeasuringWindow = 0.5f;

    // A third of a frame at the target rate: what the drawing is left when the messages and tasks are slow ones,
    // such as handlers that raise, which no count of messages foresees.
    private const double m_MaxSecondsPerFrame = 0.010;

    private int m_Consume;
    private double m_Seconds;
    private long m_AllowCatchingUp;
    private int m_FPS;
    private float m_FPSStartTime = Time.UnscaledNow;

    private CPerformanceMgr()
    {
        EventManager.AddListener(EnumEventType.StartLoadScene, (string _) => Enable = false);
        EventManager.AddListener(EnumEventType.LoadingSceneFinished, OnLoadingSceneFinished);
    }

    /// <summary>The one manager.</summary>
    public static CPerformanceMgr Inst => field ??= new();

    /// <summary>Whether the budget is enforced. It is not while a scene loads.</summary>
    public bool Enable { get; set; } = true;

    /// <summary>The grade of the recent frame rate.</summary>
    public EnumFPSLevel FPSLevel { get; set; }

    /// <summary>Charges work to this frame's budget.</summary>
    public void Consume(int consume) => m_Consume += consume;

    /// <summary>Whether this frame's budget is spent.</summary>
    public bool IsBusy() => IsBusyWithCatchingUp(false);

    /// <summary>Whether the budget is spent. Work that is catching up after a scene load gets a larger one.</summary>
    public bool IsBusyWithCatchingUp(bool isCatchingUp)
    {
        if (!Enable)
            return false;
        int speed = isCatchingUp && m_AllowCatchingUp > 0 ? m_CatchingUpSpeed : 1;
        return m_Consume >= m_MaxConsumePerFrame * speed || m_Seconds >= m_MaxSecondsPerFrame * speed;
    }

    /// <summary>Charges the time until the result is disposed to this frame's budget.</summary>
    internal Spending Spend() => new(this, Time.Elapsed);

    /// <summary>Does nothing: there is one set of shaders.</summary>
    public void UseSimplifiedShader(bool simplified) { }

    internal void Update(uint deltaTime)
    {
        if (m_AllowCatchingUp > 0)
            m_AllowCatchingUp -= deltaTime;
        MeasureFrameRate(Time.UnscaledNow);
        m_Consume = 0;
        m_Seconds = 0;
        if (EnableSavePowerMode)
            UpdateSavePowerMode(Time.UnscaledNow);
    }

    // A level is harder to regain than to lose, so that a rate near a threshold does not flicker between two.
    internal static EnumFPSLevel Grade(EnumFPSLevel level, float fps) => (level, fps) switch
    {
        (_, < 9) => EnumFPSLevel.VERY_LOW,
        (_, > 22) => EnumFPSLevel.NORMAL,
        (EnumFPSLevel.NORMAL, < 18) or (EnumFPSLevel.VERY_LOW, > 11) => EnumFPSLevel.LOW,
        _ => level,
    };

    private void MeasureFrameRate(float now)
    {
        m_FPS++;
        if (now - m_FPSStartTime < MeasuringWindow)
            return;

        var before = FPSLevel;
        FPSLevel = Grade(before, m_FPS / (now - m_FPSStartTime));
        (m_FPS, m_FPSStartTime) = (0, now);
        if (FPSLevel != before)
            EventManager.Broadcast(EnumEventType.FPSLevelChanged);
    }

    private void OnLoadingSceneFinished()
    {
        Enable = true;
        m_AllowCatchingUp = EngineSetting.MAX_CATCHINGUP_TIME;
    }

    internal readonly struct Spending(CPerformanceMgr manager, double start) : IDisposable
    {
        public void Dispose() => manager?.m_Seconds += Time.Elapsed - start;
    }
}
