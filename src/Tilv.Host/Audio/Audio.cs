namespace Tilv.Host;

/// <summary>The game's sounds: events, by path, from the banks that have been loaded.</summary>
public static class Audio
{
    private static readonly Dictionary<string, SoundEvent> Events = new(StringComparer.OrdinalIgnoreCase);
    private static bool _isInUse;

    /// <summary>What hears the sounds that have a place. Without one, the ears stay where they last were.</summary>
    public static Transform? Listener { get => field.OrNull(); set; }

    /// <summary>How fast, and so how high, every event plays.</summary>
    public static float Speed { get => SoundMixer.Speed; set => SoundMixer.Speed = Playback.Sane(value); }

    internal static IAudioDevice Device { get; set; } = new NoAudioDevice();

    /// <summary>Adds the events of a bank's file, replacing any of the same paths. False if it is no bank.</summary>
    public static bool LoadBank(string file)
    {
        var bundle = ScriptPath.Readable(file, nameof(LoadBank)) is { } inside ? Bundle.FromFile(inside, nameof(LoadBank)) : null;
        var bank = bundle?.LoadAll().OfType<SoundBank>().FirstOrDefault();
        bundle?.Unload();
        foreach (var sound in bank?.Events ?? [])
            Events[sound.Path] = sound;
        return bank != null;
    }

    /// <summary>Makes an event ready to be started. The handle is invalid if no loaded bank has the path.</summary>
    public static SoundHandle Create(string? path) =>
        Events.TryGetValue(path ?? "", out var sound) ? Prepare(new Playback(sound)) : default;

    internal static SoundHandle Prepare(Playback playback)
    {
        if (!_isInUse)
            Frame.Register(FramePhase.Simulation, Update);
        _isInUse = true;
        return new SoundHandle(playback);
    }

    private static void Update()
    {
        if (Listener is { } ears)
            SoundMixer.Place(new Listener(ears.Position, ears.Right));
        Device.Update();
    }
}
