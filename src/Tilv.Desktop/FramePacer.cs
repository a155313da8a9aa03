using System.Diagnostics;

namespace Tilv.Desktop;

/// <summary>
/// Keeps frames to the target rate by sleeping, not by the display's refresh: fades, coasting and taps are counted in
/// frames, and would run at another speed on every monitor.
/// </summary>
internal sealed class FramePacer(Func<double> now, Action<double> sleep)
{
    private double _due = double.NegativeInfinity;

    public FramePacer()
        : this(
            () => (double)Stopwatch.GetTimestamp() / Stopwatch.Frequency,
            seconds => SDL.SDL3.SDL_DelayNS((ulong)(seconds * 1e9)))
    {
    }

    /// <summary>Waits until the next frame is due.</summary>
    public void WaitForFrame(double period)
    {
        // Counting from when the last frame was due, not from when it ran, keeps oversleeping from adding up.
        _due += period;
        var early = _due - now();
        if (early > 0)
            sleep(early);

        // Time lost to a long frame is not made up for with a burst of short ones.
        var start = now();
        if (start - _due > period / 2)
            _due = start;
    }
}
