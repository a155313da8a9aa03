using System.Collections;

namespace Tilv.Host;

/// <summary>
/// An iterator that the frame steps. It may yield <see cref="Wait.EndOfFrame"/>, an <see cref="IOperation"/>, a .NET
/// task, or another iterator, which then runs as a task of its own; anything else waits for the next frame.
/// </summary>
public sealed class HostTask : IOperation
{
    private static readonly LiveList<HostTask> Running = new();

    private readonly IEnumerator _body;
    private readonly Behaviour _owner;
    private object? _awaited;
    private HostTask? _child;
    private List<HostTask>? _waiters;
    private int _lastStepFrame;
    private bool _isStepping;

    internal HostTask(IEnumerator body, Behaviour owner)
    {
        ArgumentNullException.ThrowIfNull(body);
        (_body, _owner) = (body, owner);
    }

    /// <summary>Whether the task has finished, failed or been stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The exception that ended the task, if one did. It has been logged.</summary>
    public Exception? Error { get; private set; }

    /// <summary>Ends the task and the iterator that it is waiting for, running their <c>finally</c> blocks.</summary>
    public void Stop()
    {
        if (IsDone)
            return;

        IsDone = true;
        Running.Remove(this);
        _owner.Forget(this);
        _child?.Stop();

        // An iterator cannot be disposed from inside itself; the step does it on the way out.
        if (!_isStepping)
            CleanUp();
    }

    internal static void RunFrame()
    {
        foreach (var task in Running)
        {
            if (task._lastStepFrame != Time.FrameCount && task._awaited != Wait.EndOfFrame)
                task.Step();
        }
    }

    internal static void RunEndOfFrame()
    {
        foreach (var task in Running)
        {
            if (task._awaited == Wait.EndOfFrame)
                task.Step();
        }
    }

    internal void Begin()
    {
        Running.Add(this);
        Step();
    }

    private void Step()
    {
        if (IsDone || _isStepping)
            return;

        var hasEnded = true;
        _isStepping = true;
        try
        {
            hasEnded = _awaited is not (IOperation { IsDone: false } or Task { IsCompleted: false }) && !Advance();
        }
        catch (Exception error)
        {
            Log.Exception(Error = error);
        }

        _isStepping = false;
        if (IsDone)
            CleanUp();
        else if (hasEnded)
            Finish();
    }

    /// <summary>Runs the body to its next real wait. False when there is none.</summary>
    private bool Advance()
    {
        _lastStepFrame = Time.FrameCount;
        while (!IsDone && _body.MoveNext())
        {
            _awaited = _body.Current;
            if (_awaited is IEnumerator nested and not IOperation && !IsDone)
            {
                _awaited = _child = _owner.StartTask(nested);
                if (IsDone)
                    _child.Stop();
                if (_child.IsDone)
                    continue;
            }

            if (_awaited is HostTask { IsDone: false } other)
                (other._waiters ??= []).Add(this);
            return true;
        }

        return false;
    }

    // Waiters go on at once, or a chain of tasks would lose a frame at each link.
    private void Finish()
    {
        var waiters = _waiters;
        Stop();
        waiters?.ForEach(static waiter => waiter.Step());
    }

    private void CleanUp()
    {
        (_awaited, _child, _waiters) = (null, null, null);
        if (_body is IDisposable body)
            Log.Guard(body.Dispose);
    }
}
