using System.Diagnostics;

namespace Tilv.Desktop;

/// <summary>
/// When the frame under way began, and a lock that the main thread holds between frames, while it waits for the next
/// one and reads the window's events. Another thread that takes an event from under SDL must not overlap a read, in
/// which SDL may have counted the event already and would then wait for it; and it has no reason to act at all until
/// a frame has run for long.
/// </summary>
internal sealed class FrameStart
{
    private readonly Lock _lock = new();
    private long _at = Stopwatch.GetTimestamp();

    /// <summary>Holds off the other thread until the scope is left, which is when the next frame begins.</summary>
    public Scope Hold()
    {
        _lock.Enter();
        return new(this);
    }

    /// <summary>
    /// Does what would race the main thread between frames, but only while a frame has run longer than the time given,
    /// and answers what it answered; otherwise false.
    /// </summary>
    public bool WhenOverdue(TimeSpan overdue, Func<bool> act)
    {
        if (!_lock.TryEnter())
            return false;
        try
        {
            return Stopwatch.GetElapsedTime(_at) > overdue && act();
        }
        finally
        {
            _lock.Exit();
        }
    }

    public readonly ref struct Scope(FrameStart start)
    {
        public void Dispose()
        {
            start._at = Stopwatch.GetTimestamp();
            start._lock.Exit();
        }
    }
}
