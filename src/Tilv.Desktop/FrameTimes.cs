using System.Diagnostics;
using System.Globalization;

namespace Tilv.Desktop;

/// <summary>
/// How long the frames of a run took, for the line that a run ends with: a frame that takes long is what a player
/// sees as a freeze, and an average hides it.
/// </summary>
internal sealed class FrameTimes
{
    private readonly long _start = Stopwatch.GetTimestamp();

    /// <summary>The frames of the run under way, for a quit that cannot wait for the loop to end.</summary>
    public static FrameTimes? Current { get; private set; }

    public FrameTimes() => Current = this;
    private TimeSpan _longest;
    private int _count;

    public void Time(Action frame)
    {
        long start = Stopwatch.GetTimestamp();
        frame();
        var took = Stopwatch.GetElapsedTime(start);
        _longest = took > _longest ? took : _longest;
        _count++;
    }

    public string Summary()
    {
        var seconds = Stopwatch.GetElapsedTime(_start).TotalSeconds;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"Ran {_count} frames in {seconds:0.0} s, {_count / Math.Max(seconds, 1e-3):0.0} a second; " +
            $"the longest took {_longest.TotalMilliseconds:0} ms.");
    }
}
