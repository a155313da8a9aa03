namespace Tilv.Host;

/// <summary>
/// A change spread over time. It starts by itself at the next update, reads its start value when it first plays,
/// and is killed when it completes. A killed tween ignores every call.
/// </summary>
public abstract partial class Tween
{
    /// <summary>The loop count of a tween that never completes.</summary>
    public const int Endless = -1;

    // Null until an ease is given. Ease 0 given is the default ease, the same for every kind of tween; only a tween
    // left alone keeps the pace natural to its kind, so that a sequence's own timeline is not bent unless asked.
    private Ease? _ease;
    private Curve? _curve;
    private bool _autoKill = true;
    private bool _unscaled;
    private Action? _updated, _completed, _killed;

    private protected Tween(object? target, float duration)
    {
        WithTarget(target);
        Length = Seconds(duration);
        Tweens.Add(this);
    }

    /// <summary>What the tween works on. It dies with a target that is destroyed.</summary>
    public object? Target { get; private set; }

    /// <summary>The seconds that one loop takes.</summary>
    public float Duration => (float)Length;

    /// <summary>The seconds waited before the first loop.</summary>
    public float Delay { get; private set; }

    /// <summary>How many times the tween runs, or -1 for ever.</summary>
    public int Loops { get; private set; } = 1;

    /// <summary>Where each loop after the first begins.</summary>
    public LoopMode LoopMode { get; private set; }

    /// <summary>This tween's own speed, on top of the game's time scale.</summary>
    public float TimeScale { get; set => field = Seconds(value); } = 1;

    /// <summary>Sets the pace. A curve, when there is one, wins over it.</summary>
    public Tween WithEase(Ease ease)
    {
        _ease = ease;
        return this;
    }

    /// <summary>Sets the pace as a curve of progress over the elapsed fraction; null goes back to the ease.</summary>
    public Tween WithCurve(Curve? curve)
    {
        _curve = curve;
        return this;
    }

    /// <summary>Runs the tween this many times, or for ever when negative.</summary>
    public Tween WithLoops(int loops, LoopMode mode = LoopMode.Restart)
    {
        Loops = loops < 0 ? Endless : Math.Max(loops, 1);
        LoopMode = mode;
        Owner?.Fit();
        return this;
    }

    /// <summary>Waits this many seconds before the first loop.</summary>
    public Tween WithDelay(float seconds)
    {
        Delay = Seconds(seconds);
        return this;
    }

    /// <summary>With false, keeps the tween after it completes so that it can be played again.</summary>
    public Tween WithAutoKill(bool autoKill)
    {
        _autoKill = autoKill;
        return this;
    }

    /// <summary>Runs the tween on real time, whatever the game's time scale.</summary>
    public Tween WithUnscaledTime(bool unscaled = true)
    {
        _unscaled = unscaled;
        return this;
    }

    /// <summary>Ties the tween to a target, by which it can be controlled and with which it dies.</summary>
    public Tween WithTarget(object? target)
    {
        Target = target;
        _mortal = target as HostObject;
        return this;
    }

    /// <summary>Sets or clears what is called after each step.</summary>
    public Tween WhenUpdated(Action? callback) => Set(ref _updated, callback);

    /// <summary>Sets or clears what is called when the last loop ends.</summary>
    public Tween WhenCompleted(Action? callback) => Set(ref _completed, callback);

    /// <summary>Sets or clears what is called when the tween is killed, for whatever reason.</summary>
    public Tween WhenKilled(Action? callback) => Set(ref _killed, callback);

    /// <summary>A time or a rate as given by a script: anything negative or not a number counts as zero.</summary>
    private protected static float Seconds(float value) => value > 0 ? MathF.Min(value, float.MaxValue) : 0;

    private Tween Set(ref Action? slot, Action? callback)
    {
        if (IsActive)
            slot = callback;
        return this;
    }
}
