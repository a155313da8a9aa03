namespace Tilv.Host;

/// <summary>Sound events that are loaded together, as the packer makes them.</summary>
public sealed class SoundBank : Asset
{
    /// <summary>The events.</summary>
    public List<SoundEvent> Events = [];
}

/// <summary>A sound, and how it is to be played.</summary>
public sealed class SoundEvent
{
    /// <summary>What the game asks for, in any case.</summary>
    public string Path = "";

    /// <summary>A WAV or Ogg Vorbis file. It is decoded when it is first played.</summary>
    public byte[] File = [];

    /// <summary>Whether it repeats until it is stopped.</summary>
    public bool Loops;

    /// <summary>The event's own level, which the game's volume multiplies.</summary>
    public float Volume = 1;

    /// <summary>The seconds that it takes to come in, and to die away when it is stopped.</summary>
    public float FadeIn, FadeOut;

    /// <summary>How far from the listener it falls silent; 0 for a sound that has no place.</summary>
    public float Range;

    /// <summary>The knobs that the game may turn while it plays.</summary>
    public List<SoundParameter> Parameters = [];

    private Task<Waveform>? _decoding;

    /// <summary>An event of a sound that is already decoded, such as a video's.</summary>
    internal static SoundEvent Decoded(string path, Waveform sound) =>
        new() { Path = path, _decoding = Task.FromResult(sound) };

    /// <summary>Long files are decoded in the background, and start a little late the first time.</summary>
    internal Task<Waveform> Decoding
    {
        get
        {
            const int quickSize = 256 << 10;
            if (_decoding != null)
                return _decoding;

            _decoding = new Task<Waveform>(() => Waveform.Decode(File, Path));
            _decoding.ContinueWith(
                failed => Log.Warning(
                    $"The sound \"{Path}\" cannot be played: {failed.Exception!.GetBaseException().Message}."),
                CancellationToken.None,
                TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
                TaskScheduler.Default);
            if (WavFile.Matches(File) && File.Length <= quickSize)
                _decoding.RunSynchronously();
            else
                _decoding.Start();
            return _decoding;
        }
    }
}

/// <summary>A value from 0 to 1 that moves an event's volume and pitch between two ends.</summary>
public sealed class SoundParameter
{
    /// <summary>The name by which the game sets it.</summary>
    public string Name = "";

    /// <summary>The factors at 0 and at 1.</summary>
    public Vector2 Volume = new(1, 1), Pitch = new(1, 1);

    /// <summary>Its value until the game sets one.</summary>
    public float Default;
}
