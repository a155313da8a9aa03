namespace Tilv;

/// <summary>A script's listener on a UI event, kept under an index by which the script can remove it.</summary>
internal abstract class QuarlActionDataBase
{
    private static int m_FuncIndex = 1;

    /// <summary>Indices are never reused, so a stale one cannot remove somebody else's listener.</summary>
    public static int GenNewFuncIndex() => m_FuncIndex++;

    public abstract void RegistAction();

    public abstract void UnregistAction();
}

internal abstract class QuarlListenerData<TListener>(SignalBase<TListener>? e, TListener? c) : QuarlActionDataBase
    where TListener : Delegate
{
    private readonly TListener? m_Callback = c;
    private readonly SignalBase<TListener>? m_Event = e;

    public override void RegistAction()
    {
        if (m_Callback is not null)
            m_Event?.Add(m_Callback);
    }

    public override void UnregistAction() => m_Event?.Remove(m_Callback);
}

internal sealed class QuarlActionData(Signal? e, Action? c) : QuarlListenerData<Action>(e, c);

internal sealed class QuarlActionData<T>(Signal<T>? e, Action<T>? c) : QuarlListenerData<Action<T>>(e, c);
