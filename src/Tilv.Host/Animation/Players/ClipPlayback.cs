namespace Tilv.Host;

/// <summary>Where one object is in one clip, and how it plays it.</summary>
public sealed class ClipPlayback
{
    private double _time;
    private bool _isFresh = true;

    internal ClipPlayback(string name, AnimationClip? clip, PlayWrap wrap) => (Name, Clip, Wrap) = (name, clip, wrap);

    /// <summary>The name of the clip in its player, or of the animator's state.</summary>
    public string Name { get; }

    /// <summary>The clip; null for an animator's empty state.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>The clip's length in seconds.</summary>
    public float Length => Clip?.Length ?? 0;

    /// <summary>
    /// The seconds played, which count on past the end. A time that is set is shown on the next frame.
    /// </summary>
    public float Time
    {
        get => (float)_time;
        set => (_time, _isFresh) = (float.IsFinite(value) ? value : 0, true);
    }

    /// <summary>The time in lengths of the clip. A clip without length is always at its end.</summary>
    public float NormalizedTime => Length > 0 ? Time / Length : 1;

    /// <summary>How fast it plays; backwards when negative.</summary>
    public float Speed { get; set; } = 1;

    /// <summary>What happens at the end.</summary>
    public PlayWrap Wrap { get; set; }

    /// <summary>Whether it starts again at the end.</summary>
    public bool Loops => Wrap == PlayWrap.Loop;

    /// <summary>Its layer. A higher one covers what it animates; clips replace each other only within one.</summary>
    public int Layer { get; set; }

    /// <summary>Its share in the mix, from 0 to 1.</summary>
    public float Weight { get; internal set; }

    /// <summary>The change of weight in a second.</summary>
    internal float FadeRate { get; set; }

    internal float ClipTime =>
        Loops && Length > 0 ? (float)(_time - Math.Floor(_time / Length) * Length) : Maths.Clamp(Time, 0, Length);

    internal bool IsOver =>
        (FadeRate < 0 && Weight == 0) || (Wrap == PlayWrap.None && (Speed < 0 ? _time <= 0 : _time >= Length));

    /// <summary>Moves on, and lists the events that were passed. A long step passes each at most once.</summary>
    internal void Advance(float seconds, List<ClipEvent> passed)
    {
        var (from, isFresh) = (_time, _isFresh);
        if (!isFresh && float.IsFinite(seconds * Speed))
            _time += seconds * Speed;
        _isFresh = false;
        if (Clip is null)
            return;

        foreach (var due in Clip.Events)
        {
            if (isFresh ? due.Time == ClipTime : Passes(due.Time, from))
                passed.Add(due);
        }
    }

    private bool Passes(double moment, double from)
    {
        if (!Loops || Length <= 0)
            return _time > from ? from < moment && moment <= _time : _time <= moment && moment < from;
        var (before, after) = ((from - moment) / Length, (_time - moment) / Length);
        return _time > from ? Math.Floor(after) > Math.Floor(before) : Math.Ceiling(after) < Math.Ceiling(before);
    }
}
