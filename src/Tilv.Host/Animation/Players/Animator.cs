namespace Tilv.Host;

/// <summary>Plays the states of a controller on its object. Disabling the component pauses it.</summary>
public sealed class Animator : AnimationDriver
{
    private readonly HashSet<string> _trueParameters = [];
    private Mixer? _mixer;
    private AnimatorState? _state;
    private ClipPlayback? _playback;

    /// <summary>How fast everything plays.</summary>
    public float Speed = 1;

    /// <summary>Whether state and parameters outlast a deactivation of the object.</summary>
    public bool KeepsState;

    /// <summary>The states. Another controller starts from its first.</summary>
    [Authored]
    public AnimatorController? Controller
    {
        get => field.OrNull();
        set
        {
            field = value;
            Rewind();
        }
    }

    /// <summary>How the clips' paths map onto this model; null when they fit as they are.</summary>
    [Authored]
    public Avatar? Avatar
    {
        get;
        set
        {
            field = value;
            Rebind();
        }
    }

    /// <summary>The progress of the current state; null without a controller.</summary>
    public ClipPlayback? State
    {
        get
        {
            if (Controller is not { States: [var first, ..] })
                return null;
            if (_playback is null)
                Enter(first, fade: 0);
            return _playback;
        }
    }

    /// <summary>The clip of the current state, or null.</summary>
    public AnimationClip? CurrentClip => State?.Clip;

    private Mixer Mixer => _mixer ??= new Mixer(SceneObject, Avatar);

    /// <summary>Sets a parameter that transitions test.</summary>
    public void SetBool(string name, bool value) =>
        _ = value ? _trueParameters.Add(name) : _trueParameters.Remove(name);

    /// <summary>Jumps to a state, at a fraction of its clip. An unknown name is reported and changes nothing.</summary>
    public void Play(string stateName, float normalizedTime = 0)
    {
        if (Controller?.Find(stateName) is not { } state)
        {
            Log.Warning($"The animator of \"{Name}\" has no state \"{stateName}\".");
            return;
        }

        var playback = Enter(state, fade: 0);
        playback.Time = normalizedTime * playback.Length;
    }

    /// <summary>Undoes what was animated, looks the objects up afresh and returns to the first state.</summary>
    public void Rebind()
    {
        var pose = _mixer?.Pose;
        Rewind();
        _mixer = null;
        pose?.Restore();
    }

    private protected override void Advance(float delta)
    {
        if (State is not { } playback)
            return;

        // A transition at the end waits for the frame after it, so the end is shown and its events are sent.
        foreach (var transition in _state!.Transitions)
        {
            if (transition.IsOpen(_trueParameters, playback.NormalizedTime)
                && Controller?.Find(transition.To) is { } to)
            {
                Enter(to, transition.Fade);
                break;
            }
        }

        Mixer.Advance(delta, Speed);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!KeepsState && !SceneObject.IsActiveInHierarchy)
            Rewind();
    }

    private ClipPlayback Enter(AnimatorState state, float fade)
    {
        var wrap = state.Clip is { Loops: true } ? PlayWrap.Loop : PlayWrap.Hold;
        (_state, _playback) = (state, new ClipPlayback(state.Name, state.Clip, wrap) { Speed = state.Speed });
        Mixer.FadeTo(_playback, fade);
        return _playback;
    }

    private void Rewind()
    {
        _mixer?.Stop();
        _trueParameters.Clear();
        (_state, _playback) = (null, null);
    }
}
