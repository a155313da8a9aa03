namespace Tilv;

/// <summary>Something that a cooperative task can wait for. Every asynchronous load returns one.</summary>
public abstract class IWaitable
{
    /// <summary>Whether the wait is over.</summary>
    public abstract bool IsReady();

    /// <summary>Waits for both.</summary>
    public static IWaitable operator *(IWaitable a, IWaitable b) => new WaitableAnd(a, b);

    /// <summary>Waits for either.</summary>
    public static IWaitable operator +(IWaitable a, IWaitable b) => new WaitableOr(a, b);
}
