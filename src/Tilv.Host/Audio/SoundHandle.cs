namespace Tilv.Host;

/// <summary>One playing of a sound. A default or stale handle reads as stopped, and ignores what it is told.</summary>
public readonly record struct SoundHandle
{
    private readonly Playback? _playback;

    internal SoundHandle(Playback playback) => _playback = playback;

    /// <summary>False once the sound has been released and has ended.</summary>
    public bool IsValid => Live != null;

    /// <summary>Whether it has yet to start, or has ended. A paused sound has not.</summary>
    public bool IsStopped => _playback?.IsPlaying != true;

    private Playback? Live => _playback is { IsReleased: true, IsPlaying: false } ? null : _playback;

    /// <summary>Plays it from the beginning.</summary>
    public void Start()
    {
        if (Live is { } playback)
            SoundMixer.Start(playback);
    }

    /// <summary>Ends it, over the event's fade-out or at once.</summary>
    public void Stop(bool fades = true)
    {
        if (Live is { } playback)
            SoundMixer.Stop(playback, fades);
    }

    /// <summary>Lets it go once it has ended.</summary>
    public void Release() => Live?.IsReleased = true;

    /// <summary>Sets its level.</summary>
    public void SetVolume(float volume) => Live?.Volume = volume;

    /// <summary>Pauses or resumes it.</summary>
    public void SetPaused(bool paused) => Live?.IsPaused = paused;

    /// <summary>Moves it, which matters to an event that has a range.</summary>
    public void SetPosition(Vector3 position) => Live?.Position = position;

    /// <summary>Sets one of the event's parameters, and says whether it has one of that name.</summary>
    public bool SetParameter(string name, float value) => Live?.TrySetParameter(name, value) ?? false;
}
