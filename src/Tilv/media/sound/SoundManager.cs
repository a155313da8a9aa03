namespace Tilv;

/// <summary>Plays the music and the one-shot sounds, under the player's switches.</summary>
public sealed partial class SoundManager : Behaviour
{
    private static readonly HashSet<string?> soundEvents = [];

    private string? m_BGMusicName;
    private SoundHandle m_BGMusicEvent;
    private float m_BGMusicVolume = 0.5f;

    /// <summary>The live instance, or null.</summary>
    public static SoundManager? Inst { get; private set; }

    /// <summary>The player's switch for music, which pauses and resumes it.</summary>
    public bool EnableBGSound
    {
        get => Switches?.BGMusicOn ?? true;
        set
        {
            Switches?.BGMusicOn = value;
            HoldMusicIfNeeded();
        }
    }

    /// <summary>The player's switch for one-shots. Those that are playing go on.</summary>
    public bool EnableEventSound { get => Switches?.SoundOn ?? true; set => Switches?.SoundOn = value; }

    /// <summary>The player's switch for spoken lines, which the scripts obey.</summary>
    public bool EnableVoiceZOQ { get => Switches?.VoiceZOQ ?? true; set => Switches?.VoiceZOQ = value; }

    /// <summary>While a voice is recorded or played, the music pauses and one-shots are refused.</summary>
    public bool IsRecordingOrSpeaking
    {
        get;
        set
        {
            field = value;
            HoldMusicIfNeeded();
        }
    }

    private static LocalData? Switches => CAppClient.Inst?.GetLocalData();

    /// <summary>Changes the music, unless this is the current piece.</summary>
    public static void Quarl_PlayBGMusic(string? path) => Inst?.PlayMusic(path);

    /// <summary>Fades the music out.</summary>
    public static void Quarl_StopBGMusic() => Inst?.StopMusic();

    /// <summary>Sets the level of the music.</summary>
    public static void Quarl_SetBGVolume(float volume)
    {
        Inst?.m_BGMusicVolume = volume;
        Inst?.m_BGMusicEvent.SetVolume(volume);
    }

    /// <summary>Sets the level of the one-shots that are playing, and of later ones from PlayOneShot.</summary>
    public static void Quarl_SetSoundVolume(float volume) => Inst?.SetSoundVolume(volume);

    /// <summary>Plays a sound at the origin and at full level, at most once a frame.</summary>
    public static SoundHandle Quarl_PlayerSound(string? path) =>
        Inst is { } manager && soundEvents.Add(path)
            ? manager.PlayOneShotWithMaxSameEventLimit(path, MAX_SAME_EVENT_COUNT, default, 1, null)
            : default;

    /// <summary>Fades a sound out.</summary>
    public static void Quarl_StopSound(SoundHandle sound = default) => Inst?.StopSound(sound);

    /// <summary>Moves this object, from which sounds are heard if it also loads the banks.</summary>
    public static void Quarl_SetListenerPosition(float x, float y, float z) =>
        Inst?.Transform.Position = new Vector3(x, y, z);

    /// <summary>Speeds every sound up or slows it down.</summary>
    public static void Quarl_SetPlaybackSpeed(float speed)
    {
        if (Inst is null)
            return;
        if (speed >= 0 && float.IsFinite(speed))
            Audio.Speed = speed;
        else
            Debugger.LogError("[SetPlaybackSpeed]: setPitch Fail!");
    }

    /// <summary>Fades a sound out, and lets it go.</summary>
    public void StopSound(SoundHandle sound = default)
    {
        sound.Stop();
        sound.Release();
    }

    protected override void OnCreate()
    {
        Utilities.CheckMultipleInst(Inst);
        Inst = this;
    }

    protected override void OnUpdate() => soundEvents.Clear();

    protected override void OnDestroy()
    {
        StopMusic();
        if (Inst == this)
            Inst = null;
    }

    private static SoundHandle Prepare(string? eventName, Vector3 position, float volume)
    {
        var sound = Audio.Create(eventName);
        if (!sound.IsValid)
            Debugger.LogError($"No loaded bank has the sound event '{eventName}'.");
        sound.SetPosition(position);
        sound.SetVolume(volume);
        return sound;
    }

    private void PlayMusic(string? path)
    {
        if (path == m_BGMusicName)
            return;

        StopMusic();
        (m_BGMusicName, m_BGMusicEvent) = (path, Prepare(path, default, m_BGMusicVolume));
        HoldMusicIfNeeded();
        m_BGMusicEvent.Start();
    }

    private void StopMusic()
    {
        StopSound(m_BGMusicEvent);
        (m_BGMusicName, m_BGMusicEvent) = (null, default);
    }

    private void HoldMusicIfNeeded() => m_BGMusicEvent.SetPaused(!EnableBGSound || IsRecordingOrSpeaking);
}
