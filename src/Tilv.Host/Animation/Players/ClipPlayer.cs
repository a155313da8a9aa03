namespace Tilv.Host;

/// <summary>Plays clips by name on its object, whether or not that is in view.</summary>
public sealed class ClipPlayer : AnimationDriver
{
    private readonly Dictionary<string, ClipPlayback> _playbacks = [];

    /// <summary>The clips, by the names that they are played by.</summary>
    [Authored]
    private Dictionary<string, AnimationClip?> _clips = [];

    /// <summary>The name of the clip that plays when none is asked for.</summary>
    public string? DefaultClip;

    /// <summary>Whether the default clip starts each time the player is enabled.</summary>
    public bool PlayOnEnable = true;

    /// <summary>Whether any clip is playing, or being held at its end.</summary>
    public bool IsPlaying => !Mixer.IsIdle;

    private Mixer Mixer => field ??= new Mixer(SceneObject);

    /// <summary>Adds a clip under a name, in place of any other of that name.</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        _clips[name] = clip;
        _playbacks.Remove(name);
    }

    /// <summary>The clip of exactly this name, or null.</summary>
    public AnimationClip? GetClip(string? name) => name is null ? null : _clips.GetValueOrDefault(name).OrNull();

    /// <summary>The time, speed, wrap and layer of a clip, playing or not; null for an unknown name.</summary>
    public ClipPlayback? GetPlayback(string? name)
    {
        if (name is null || GetClip(name) is not { } clip)
            return null;
        if (!_playbacks.TryGetValue(name, out var playback))
            _playbacks[name] = playback = new ClipPlayback(name, clip, clip.Loops ? PlayWrap.Loop : PlayWrap.None);
        return playback;
    }

    /// <summary>Plays a clip from where it is, and stops the others of its layer. False if there is none.</summary>
    public bool Play(string? name = null) => CrossFade(name ?? DefaultClip, 0);

    /// <summary>Fades a clip in, from where it is, and the others of its layer out. False if there is none.</summary>
    public bool CrossFade(string? name, float seconds)
    {
        if (GetPlayback(name) is not { } playback)
            return false;
        Mixer.FadeTo(playback, seconds);
        return true;
    }

    /// <summary>Stops and rewinds every clip, and leaves the objects as they are.</summary>
    public void Stop() => Mixer.Stop();

    private protected override void Advance(float delta) => Mixer.Advance(delta);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable && !IsPlaying)
            Play();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!SceneObject.IsActiveInHierarchy)
            Stop();
    }
}
