using System.Diagnostics;

namespace Tilv.Desktop;

/// <summary>
/// The main thread's reading of the window's events: a lock that it holds while it reads, and when it last did.
/// Another thread that takes an event from under SDL must neither overlap a read, in which SDL may have counted the
/// event already and would then wait for it, nor do it while the main thread reads in time.
/// </summary>
internal sealed class EventReading
{
    private readonly Lock _lock = new();
    private long _readAt = Stopwatch.GetTimestamp();

    /// <summary>Holds off the other thread while the main thread reads; the read ends when the scope is left.</summary>
    public Scope Begin()
    {
        _lock.Enter();
        return new(this);
    }

    /// <summary>
    /// Does what would race a read, but only while none runs and none has for the time given, and answers what it
    /// answered; otherwise false.
    /// </summary>
    public bool WhenOverdue(TimeSpan overdue, Func<bool> act)
    {
        if (!_lock.TryEnter())
            return false;
        try
        {
            return Stopwatch.GetElapsedTime(_readAt) > overdue && act();
        }
        finally
        {
            _lock.Exit();
        }
    }

    public readonly ref struct Scope(EventReading reading)
    {
        public void Dispose()
        {
            reading._readAt = Stopwatch.GetTimestamp();
            reading._lock.Exit();
        }
    }
}
