using System.Runtime.InteropServices;

namespace Tilv.Benchmarks;

/// <summary>The baseline for work that is allowed a share of a frame.</summary>
internal static class FrameBudget
{
    private const int ThreadClock = 3;

    /// <summary>
    /// Takes one frame at 30 a second of this thread's own processor time. A wait by the wall clock would stay the same
    /// while a busy machine slowed the case beside it, and the ratio would follow the load.
    /// </summary>
    public static void SpendAt30()
    {
        var end = ThreadSeconds() + 1.0 / 30;
        while (ThreadSeconds() < end)
            Thread.SpinWait(10);
    }

    private static double ThreadSeconds() => clock_gettime(ThreadClock, out var now) == 0
        ? now.Seconds + (now.Nanoseconds * 1e-9)
        : throw new InvalidOperationException("The thread's processor time cannot be read.");

    [DllImport("libc")]
    private static extern int clock_gettime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
