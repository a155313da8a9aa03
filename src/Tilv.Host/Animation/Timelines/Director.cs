namespace Tilv.Host;

/// <summary>
/// Plays a timeline on the objects that are bound to it. Disabling it ends the run, without an event.
/// </summary>
public sealed class Director : AnimationDriver
{
    [Authored]
    private Dictionary<string, SceneObject?> _bindings = [];

    [Authored]
    private Dictionary<string, SceneObject?> _references = [];

    private ITimelinePart[]? _parts;
    private double _time;
    private double _shownTime;
    private bool _isTimeSet;

    /// <summary>What happens at the end.</summary>
    public PlayWrap Wrap = PlayWrap.None;

    /// <summary>Whether the timeline starts each time the director is enabled.</summary>
    public bool PlayOnEnable = true;

    /// <summary>The second at which a run begins.</summary>
    public double InitialTime;

    /// <summary>Raised when playing starts or resumes.</summary>
    public event Action<Director>? Played;

    /// <summary>Raised when a run is stopped, by a call or by reaching the end.</summary>
    public event Action<Director>? Stopped;

    /// <summary>The timeline. Setting it ends the run, without an event.</summary>
    [Authored]
    public Timeline? Timeline
    {
        get;
        set
        {
            EndRun();
            field = value;
        }
    }

    /// <summary>The seconds into the timeline. A time that is set is shown on the next frame.</summary>
    public double Time
    {
        get => _time;
        set => (_time, _isTimeSet) = (double.IsFinite(value) ? Math.Max(value, 0) : 0, true);
    }

    /// <summary>The timeline's length in seconds.</summary>
    public double Duration => Timeline?.Duration ?? 0;

    /// <summary>Whether a run is under way and not paused. A held end still counts.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Names the object that the animation tracks of a key animate, from the next run on.</summary>
    public void SetBinding(string key, SceneObject? target) => _bindings[key] = target;

    /// <summary>The object bound to a track's key, or null.</summary>
    public SceneObject? GetBinding(string key) => _bindings.GetValueOrDefault(key).OrNull();

    /// <summary>Names the object that clips mean by a reference, from the next run on.</summary>
    public void SetReference(string name, SceneObject? target) => _references[name] = target;

    /// <summary>The object that a clip's reference stands for, or null.</summary>
    public SceneObject? Resolve(string? name) => name is null ? null : _references.GetValueOrDefault(name).OrNull();

    /// <summary>Starts a run, or goes on with a paused one.</summary>
    public void Play()
    {
        if (IsPlaying || !BeginRun())
            return;
        IsPlaying = true;
        Log.Guard(Played, this);
    }

    /// <summary>Ends the run and leaves the objects as they are.</summary>
    public void Stop()
    {
        if (EndRun())
            Log.Guard(Stopped, this);
    }

    /// <summary>Shows the current time at once.</summary>
    public void Evaluate()
    {
        if (BeginRun())
            Show(Math.Min(_time, Duration));
    }

    private protected override void Advance(float delta)
    {
        if (!IsPlaying)
            return;

        var (run, duration) = (_parts, Duration);
        var time = _isTimeSet ? _time : _time + delta;
        Show(Math.Min(time, duration));
        if (time < duration || _parts != run || _isTimeSet)
            return;

        if (Wrap == PlayWrap.None)
        {
            Stop();
        }
        else if (Wrap == PlayWrap.Loop && duration > 0)
        {
            Leave(run);
            _shownTime = 0;
            Show(time % duration);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EndRun();
    }

    private static void Leave(ITimelinePart[]? parts)
    {
        foreach (var part in parts ?? [])
            Log.Guard(static part => part.Leave(), part);
    }

    private bool BeginRun()
    {
        if (_parts is null && Timeline.IsAlive())
        {
            _parts = [.. Timeline.Tracks.SelectMany(track => track.CreateParts(this))];
            (_shownTime, Time) = (InitialTime, _isTimeSet ? _time : InitialTime);
        }

        return _parts is not null;
    }

    private bool EndRun()
    {
        var parts = _parts;
        (_parts, IsPlaying, _time, _isTimeSet) = (null, false, 0, false);
        Leave(parts);
        return parts is not null;
    }

    private void Show(double time)
    {
        var step = new TimelineStep(_shownTime, time, IsJump: _isTimeSet && time != _shownTime, time >= Duration);
        (_time, _shownTime, _isTimeSet) = (time, time, false);

        // A clip may stop the director that plays it.
        var run = _parts ?? [];
        for (var i = 0; i < run.Length && _parts == run; i++)
            Log.Guard(static call => call.Part.Evaluate(call.Step), (Part: run[i], Step: step));
    }
}
