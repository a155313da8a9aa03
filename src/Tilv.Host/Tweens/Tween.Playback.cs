namespace Tilv.Host;

public abstract partial class Tween
{
    /// <summary>The time of a tween not yet reached. Zero will not do, as a tween may take no time at all.</summary>
    private protected const double BeforeStart = -1;

    /// <summary>Frame times do not add up exactly; a tween this close to its end has reached it.</summary>
    private protected const double Tolerance = 1e-5;

    private HostObject? _mortal;
    private double _time = BeforeStart;
    private double _waited;
    private bool _begun;

    // Counts the jumps ordered from outside, so that a step can tell that one of its callbacks overtook it.
    private int _revision;

    internal Sequence? Owner { get; private set; }

    /// <summary>The seconds that all loops take. Inside a sequence, an endless tween runs once.</summary>
    internal double Span => Loops != Endless ? Length * Loops : Owner is null ? double.PositiveInfinity : Length;

    /// <summary>How many times an incremental sequence has already been through this tween.</summary>
    internal int Passes { get; set; }

    private protected double Length { get; set; }

    /// <summary>The pace of this kind of tween when no ease has been given.</summary>
    private protected virtual Ease NaturalEase => Ease.OutQuad;

    private protected int Revision => _revision + (Owner?.Revision ?? 0);

    private bool IsTargetDead => _mortal is not null && !_mortal.IsAlive();

    /// <summary>Moves a tween that runs by itself on by one frame.</summary>
    internal void Step(float scaledDelta, float unscaledDelta)
    {
        if (IsTargetDead)
            Kill();
        if (!_playing || !IsActive)
            return;

        double delta = (double)(_unscaled ? unscaledDelta : scaledDelta) * TimeScale;
        if (_backwards)
        {
            _playing = _time - delta > Tolerance;
            MoveTo(_playing ? _time - delta : BeforeStart, notify: true);
        }
        else if (_time >= 0)
        {
            // Nearly every step is mid-flight with nobody listening, and needs none of the bookkeeping.
            if (_updated is null && _time + delta < Span - Tolerance)
                Show(_time += delta, notify: true);
            else
                MoveTo(_time + delta, notify: true);
        }
        else if ((_waited += delta) >= Delay)
        {
            MoveTo(Math.Min(_waited - Delay, delta), notify: true);
        }
    }

    /// <summary>Puts the tween at a time counted from the start of its first loop.</summary>
    internal void MoveTo(double time, bool notify)
    {
        if (IsTargetDead)
            Kill();
        time = time >= Span - Tolerance ? Span : time < -Tolerance ? BeforeStart : Math.Max(time, 0);
        if (!IsActive || (time == _time && IsSettled))
            return;

        try
        {
            Travel(time, notify);
        }
        catch (Exception error)
        {
            Fail(error);
        }
    }

    /// <summary>Ends the tween, and no other, after its setter or one of its callbacks has thrown.</summary>
    internal void Fail(Exception error)
    {
        Log.Exception(error);
        Kill();
    }

    internal void JoinSequence(Sequence owner)
    {
        for (Tween? outer = owner; outer is not null; outer = outer.Owner)
        {
            if (outer == this)
                throw new ArgumentException("A sequence cannot contain itself.");
        }
        if (Owner is not null)
            throw new ArgumentException("The tween is already in a sequence.");
        Owner = owner;
    }

    /// <summary>Reads the start value.</summary>
    private protected abstract void Begin();

    /// <summary>Shows the state at a time within the span, or the start for <see cref="BeforeStart"/>.</summary>
    private protected abstract void Show(double time, bool notify);

    /// <summary>Whether a callback has killed or moved the tween since <see cref="Revision"/> was read.</summary>
    private protected bool IsOvertaken(int revision) => !IsActive || Revision != revision;

    /// <summary>The loop that a time falls in and how much of it has passed. The end is in the last loop.</summary>
    private protected (long Loop, double Fraction) Locate(double time)
    {
        if (time < 0)
            return (0, 0);
        if (time < Length)
            return (0, time / Length);
        if (time >= Span || Length == 0)
            return (Math.Max(Loops, 1) - 1, 1);
        double loops = time / Length, whole = Math.Floor(loops);
        return (double.ConvertToIntegerNative<long>(whole), loops - whole);
    }

    private protected bool IsReturning(long loop) => LoopMode == LoopMode.YoYo && loop % 2 == 1;

    private protected double Pace(double fraction)
    {
        if (_curve is not null)
            return _curve.Evaluate((float)fraction);
        Ease ease = _ease switch
        {
            null => NaturalEase,
            Ease.Default => Ease.OutQuad,
            { } given => given,
        };
        return ease == Ease.Linear ? fraction : Easing.Evaluate(ease, (float)fraction);
    }

    // False while the step that reaches the end is still under way: a callback may then complete the tween itself.
    private bool IsSettled => IsComplete == (_time >= Span);

    private void Travel(double time, bool notify)
    {
        int revision = Revision;
        bool repeated = time == _time;
        if (!_begun)
        {
            _begun = true;
            Begin();
        }
        _time = time;
        IsComplete = false;

        if (IsOvertaken(revision))
            return;
        Show(time, notify);
        if (notify && !repeated && !IsOvertaken(revision))
            _updated?.Invoke();
        if (time >= Span && !IsOvertaken(revision))
            Finish(notify);
    }

    private void Finish(bool notify)
    {
        IsComplete = true;
        _playing = false;
        if (notify)
            _completed?.Invoke();

        // A completion callback that restarts the tween keeps it alive.
        if (_autoKill && Owner is null && IsComplete && !_playing)
            Kill();
    }
}
