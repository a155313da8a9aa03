namespace Tilv;

/// <summary>A callback that runs every frame, with the frame's milliseconds.</summary>
internal class UpdateTick(Action<uint>? action, ETickType type)
{
    private readonly Action<uint>? m_Action = action;
    private readonly ETickType m_Type = type;

    public bool Valid { get; set; } = true;

    /// <summary>How many of the last runs in a row an error has left <see cref="OnTick"/>.</summary>
    public int Failures { get; set; }

    public void Cancel() => Valid = false;

    public virtual void OnTick(uint deltaTime)
    {
        try
        {
            m_Action!(deltaTime);
        }
        catch (Exception error)
        {
            Debugger.LogException(error);
        }
        CountAsRun();
    }

    public void CountAsRun()
    {
        if (m_Type == ETickType.Once)
            Valid = false;
    }
}
