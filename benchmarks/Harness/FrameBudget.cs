using System.Diagnostics;

namespace Tilv.Benchmarks;

/// <summary>The baseline for work that is allowed a share of a frame.</summary>
internal static class FrameBudget
{
    /// <summary>Takes exactly as long as one frame at 30 a second.</summary>
    public static void SpendAt30()
    {
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < 1.0 / 30)
            Thread.SpinWait(10);
    }
}
