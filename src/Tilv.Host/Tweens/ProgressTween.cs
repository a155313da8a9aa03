namespace Tilv.Host;

/// <summary>A tween whose whole state follows from one number: 0 at its start value, 1 at its end value.</summary>
public abstract class ProgressTween : Tween
{
    private protected ProgressTween(object? target, float duration) : base(target, duration)
    {
    }

    /// <summary>Shows the current loop's eased progress, on top of <paramref name="laps"/> whole changes.</summary>
    private protected abstract void Apply(float progress, float laps);

    private protected sealed override void Show(double time, bool notify)
    {
        (long loop, double fraction) = Locate(time);
        float laps = LoopMode switch
        {
            LoopMode.Incremental => loop + (float)Passes * Math.Max(Loops, 1),
            LoopMode.YoYo when Loops % 2 == 0 => 0,
            _ => Passes,
        };
        Apply((float)Pace(IsReturning(loop) ? 1 - fraction : fraction), laps);
    }
}
