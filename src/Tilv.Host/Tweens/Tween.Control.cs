namespace Tilv.Host;

public abstract partial class Tween
{
    private bool _playing = true;
    private bool _backwards;

    /// <summary>False once the tween has been killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Whether the next update will move the tween, or count down its delay.</summary>
    public bool IsPlaying => IsActive && (Owner is null ? _playing : !IsComplete && Owner.IsPlaying);

    /// <summary>Whether the last loop has ended.</summary>
    public bool IsComplete { get; private set; }

    // A tween in a sequence keeps the sequence's time; only killing it still works on it alone.
    private bool IsFree => IsActive && Owner is null;

    /// <summary>Goes on in the current direction.</summary>
    public Tween Play()
    {
        if (IsFree)
            _playing = _backwards ? _time > BeforeStart : !IsComplete;
        return this;
    }

    /// <summary>Goes on towards the end.</summary>
    public Tween PlayForwards() => Play(backwards: false);

    /// <summary>Goes back towards the start, and rests there.</summary>
    public Tween PlayBackwards() => Play(backwards: true);

    /// <summary>Holds the tween where it is.</summary>
    public Tween Pause()
    {
        if (IsFree)
            _playing = false;
        return this;
    }

    /// <summary>Goes back to the start value at once and pauses. The delay will be waited again.</summary>
    public Tween Rewind()
    {
        if (!IsFree)
            return this;
        _playing = _backwards = false;
        _waited = 0;
        Jump(BeforeStart);
        return this;
    }

    /// <summary>Rewinds and plays.</summary>
    public Tween Restart() => Rewind().Play();

    /// <summary>Goes to the end at once, calling everything due on the way. An endless tween has no end.</summary>
    public void Complete()
    {
        if (IsFree)
            JumpToEnd();
    }

    /// <summary>Ends the tween for good, where it is or after completing it.</summary>
    public void Kill(bool complete = false)
    {
        if (complete && IsActive)
            JumpToEnd();
        if (!IsActive)
            return;

        IsActive = false;
        Action? killed = _killed;
        _updated = _completed = _killed = null;
        Release();
        Log.Guard(killed);
    }

    /// <summary>
    /// Gives a running tween a new end and, unless the duration is negative, a new length; one that has begun starts
    /// again from where it stands.
    /// </summary>
    public Tween Retarget(Vector3 end, float duration = -1) => Retarget((Vector4)end, duration);

    private protected virtual void SetEnd(Vector4 end) =>
        throw new InvalidOperationException("This kind of tween has no end value to change.");

    /// <summary>Lets go of whatever the tween owns.</summary>
    private protected virtual void Release()
    {
    }

    private Tween Retarget(Vector4 end, float duration)
    {
        if (!IsActive)
            return this;
        SetEnd(end);
        if (Owner is not null)
            return this;

        if (duration >= 0)
            Length = Seconds(duration);
        if (_begun && !IsTargetDead)
        {
            _revision++;
            _time = Math.Min(_time, 0);
            _playing |= IsComplete;
            IsComplete = false;
            Begin();
        }
        return this;
    }

    private Tween Play(bool backwards)
    {
        if (IsFree)
            _backwards = backwards;
        return Play();
    }

    private void JumpToEnd()
    {
        if (!IsComplete && double.IsFinite(Span))
            Jump(Span);
    }

    private void Jump(double time)
    {
        _revision++;
        MoveTo(time, notify: true);
    }
}
