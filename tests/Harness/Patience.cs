using System.Diagnostics;

namespace Tilv.Tests;

/// <summary>Waiting in real time, for other threads and processes.</summary>
internal static class Patience
{
    /// <summary>Long enough for a loaded machine; only a failing test ever waits it out.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public static void Until(Func<bool> condition, Func<string> complaint)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > Limit)
                throw new TimeoutException(complaint());
            Thread.Sleep(5);
        }
    }
}
