namespace Tilv;

/// <summary>Where a promise stands.</summary>
public enum PromiseState
{
    /// <summary>No outcome yet.</summary>
    Pending,

    /// <summary>It failed.</summary>
    Rejected,

    /// <summary>It succeeded.</summary>
    Resolved,
}

/// <summary>
/// An outcome that several callers share. Handlers run on the main thread as it settles, or at once if it has. Each
/// gives a further promise, which an error in the handler rejects.
/// </summary>
public class Promise
{
    private Action? m_OnSettled;
    private Exception? m_Error;

    /// <summary>Where the promise stands.</summary>
    public PromiseState CurState { get; private set; }

    /// <summary>Settles the promise as a success.</summary>
    public void Resolve() => Settle(null);

    /// <summary>Settles the promise as a failure.</summary>
    public void Reject(Exception error) => Settle(error);

    /// <summary>Runs an action on success. A failure is passed on.</summary>
    public Promise Then(Action onResolved) => Chain(error =>
    {
        if (error is null)
            onResolved();
        return error;
    });

    /// <summary>Runs an action on failure, which then counts as handled.</summary>
    public Promise Catch(Action<Exception> onRejected) => Chain(error =>
    {
        if (error is not null)
            onRejected(error);
        return null;
    });

    /// <summary>Runs an action on either outcome. A failure is passed on.</summary>
    public Promise Finally(Action onSettled) => Chain(error =>
    {
        onSettled();
        return error;
    });

    /// <summary>Ends a chain, logging a failure that nothing has handled.</summary>
    public void Done() => Catch(Debugger.LogException);

    private protected void ThrowIfSettled()
    {
        if (CurState != PromiseState.Pending)
            throw new InvalidOperationException($"The promise is already {CurState}.");
    }

    private void Settle(Exception? error)
    {
        ThrowIfSettled();
        m_Error = error;
        CurState = error is null ? PromiseState.Resolved : PromiseState.Rejected;
        m_OnSettled?.Invoke();
        m_OnSettled = null;
    }

    private Promise Chain(Func<Exception?, Exception?> handler)
    {
        var next = new Promise();
        if (CurState == PromiseState.Pending)
            m_OnSettled += () => next.Settle(Handle(handler));
        else
            next.Settle(Handle(handler));
        return next;
    }

    private Exception? Handle(Func<Exception?, Exception?> handler)
    {
        try
        {
            return handler(m_Error);
        }
        catch (Exception error)
        {
            return error;
        }
    }
}

/// <summary>A promise whose success carries a value.</summary>
public sealed class Promise<T> : Promise
{
    private T m_Value = default!;

    /// <summary>Settles the promise with a value.</summary>
    public void Resolve(T value)
    {
        ThrowIfSettled();
        m_Value = value;
        Resolve();
    }

    /// <summary>Hands the value to an action on success. A failure is passed on.</summary>
    public Promise Then(Action<T> onResolved) => Then(() => onResolved(m_Value));
}
