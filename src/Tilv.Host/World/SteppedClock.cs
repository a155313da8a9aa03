namespace Tilv.Host;

/// <summary>A source of time that moves only when told to.</summary>
public sealed class SteppedClock : TimeProvider
{
    private long _ticks;

    /// <summary>
    /// The date and time. Setting it is like setting the device's clock: elapsed time is not affected.
    /// </summary>
    public DateTimeOffset UtcNow { get; set; } = DateTimeOffset.UtcNow;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    /// <summary>Lets some time pass.</summary>
    public void Advance(TimeSpan span)
    {
        Interlocked.Add(ref _ticks, span.Ticks);
        UtcNow += span;
    }

    public override long GetTimestamp() => Interlocked.Read(ref _ticks);

    public override DateTimeOffset GetUtcNow() => UtcNow;
}
