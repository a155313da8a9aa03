namespace Tilv;

/// <summary>An entry of the timing wheel, first due one interval from now.</summary>
internal class CTick(Action? action, uint interval, ETickType type)
{
    private readonly Action? m_Action = action;

    public uint Interval { get; } = interval;

    public ETickType Type { get; } = type;

    public ulong NextTickTime { get; set; } = CTickMgr.Now + interval;

    public bool Valid { get; set; } = true;

    /// <summary>How many of the last runs in a row an error has left <see cref="OnTick"/>.</summary>
    public int Failures { get; set; }

    public void Cancel() => Valid = false;

    public virtual void OnTick()
    {
        try
        {
            m_Action!();
        }
        catch (Exception error)
        {
            Debugger.LogException(error);
        }
        CountAsRun();
    }

    public void CountAsRun()
    {
        NextTickTime += Interval;
        if (Type == ETickType.Once)
            Valid = false;
    }
}
