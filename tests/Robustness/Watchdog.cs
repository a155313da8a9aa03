namespace Tilv.Tests;

/// <summary>Ends the process, saying what it was doing, when one step of a long run never returns.</summary>
internal sealed class Watchdog(Func<string> doing) : IDisposable
{
    private readonly Timer _timer = new(_ => Environment.FailFast($"Hung: {doing()}"));

    public void Feed() => _timer.Change(Patience.Limit * 2, Timeout.InfiniteTimeSpan);

    public void Dispose() => _timer.Dispose();
}
