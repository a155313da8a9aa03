namespace Tilv.Host;

/// <summary>A signal with any kind of listener.</summary>
internal interface ISignal
{
    void Clear();
}

/// <summary>
/// An event whose listeners are bound in a template or added at run time. They may change while it is raised.
/// </summary>
public abstract class SignalBase<TListener> : ISignal where TListener : Delegate
{
    /// <summary>The listeners that the template names. They are called first.</summary>
    [Authored]
    internal BoundListener[] Bound { get; set; } = [];

    /// <summary>Replaced, never changed, so that a dispatch goes on over the listeners it began with.</summary>
    private protected TListener[] Listeners { get; private set; } = [];

    /// <summary>Adds a listener.</summary>
    public void Add(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Listeners = [.. Listeners, listener];
    }

    /// <summary>Removes a listener, however often it was added.</summary>
    public void Remove(TListener? listener) => Listeners = Array.FindAll(Listeners, other => !other.Equals(listener));

    /// <summary>Removes the listeners that were added at run time.</summary>
    public void Clear() => Listeners = [];
}

/// <summary>An event without a value.</summary>
public sealed class Signal : SignalBase<Action>
{
    /// <summary>Calls the listeners. An exception ends only the one that threw it.</summary>
    public void Raise()
    {
        foreach (var bound in Bound)
            bound.Invoke(null);
        foreach (var listener in Listeners)
            Log.Guard(listener);
    }
}

/// <summary>An event that carries a value.</summary>
public sealed class Signal<T> : SignalBase<Action<T>>
{
    /// <summary>Calls the listeners. An exception ends only the one that threw it.</summary>
    public void Raise(T value)
    {
        foreach (var bound in Bound)
            bound.Invoke(value);
        foreach (var listener in Listeners)
            Log.Guard(listener, value);
    }
}
