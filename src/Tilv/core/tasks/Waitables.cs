namespace Tilv;

/// <summary>Ready when both are. The second is not asked until the first is ready.</summary>
public sealed class WaitableAnd(IWaitable? a, IWaitable? b) : IWaitable
{
    /// <inheritdoc/>
    public override bool IsReady() => Ready(a) && Ready(b);

    // A missing half has nothing to wait for.
    internal static bool Ready(IWaitable? half) => half?.IsReady() ?? true;
}

/// <summary>Ready when either is. The second is not asked once the first is ready.</summary>
public sealed class WaitableOr(IWaitable? a, IWaitable? b) : IWaitable
{
    /// <inheritdoc/>
    public override bool IsReady() => WaitableAnd.Ready(a) || WaitableAnd.Ready(b);
}

/// <summary>Ready when its owner says so.</summary>
public class CommonWait : IWaitable
{
    /// <summary>Set by the owner of the work when it is done.</summary>
    public bool Ready { get; set; }

    /// <inheritdoc/>
    public override bool IsReady() => Ready;
}

/// <summary>Not ready the first time it is asked, so a task that yields it goes on in the next update.</summary>
public sealed class WaitForNextUpdate : IWaitable
{
    private bool m_Ready;

    /// <inheritdoc/>
    public override bool IsReady()
    {
        bool ready = m_Ready;
        m_Ready = true;
        return ready;
    }

    /// <summary>Arms it for one more wait.</summary>
    public void Reset() => m_Ready = false;
}
