using NVorbis;

namespace Tilv.Host;

/// <summary>A decoded sound: interleaved samples from -1 to 1, of one channel or two.</summary>
internal sealed record Waveform(SampleRun Samples, int Channels, int Rate)
{
    /// <summary>
    /// The samples kept of one sound: ten minutes of stereo at 48 kHz, 230 MB. A few kilobytes of Ogg Vorbis can
    /// stand for hours of silence, and a WAV file's bytes grow fourfold into samples.
    /// </summary>
    public const int MostSamples = 48_000 * 2 * 600;

    /// <summary>The highest rate that is played.</summary>
    public const int MostRate = 384_000;

    public Waveform(float[] samples, int channels, int rate) : this(SampleRun.Of(samples), channels, rate)
    {
    }

    public int Frames => Samples.Count / Channels;

    /// <summary>Whether the file held more than is kept, and the rest was left out.</summary>
    public bool IsCut { get; init; }

    /// <summary>
    /// Reads WAV, Ogg Vorbis or a voice clip. Anything else throws <see cref="InvalidDataException"/>.
    /// </summary>
    public static Waveform Decode(byte[] file, string name = "")
    {
        var sound = WavFile.Matches(file) ? WavFile.Read(file)
            : VoiceClip.Matches(file) ? VoiceClip.Read(file)
            : ReadVorbis(file);
        if (sound.Frames == 0)
            throw new InvalidDataException("expected some sound, in one or two channels at an ordinary rate");
        if (sound.IsCut)
            TellCut(name, sound.Frames);
        return sound;
    }

    /// <summary>
    /// Refuses what a header says before a sample is decoded: a file that names a hundred channels would otherwise
    /// be read whole before its sound could be turned away.
    /// </summary>
    public static void Check(int channels, int rate)
    {
        if (channels is not (1 or 2) || rate is < 1000 or > MostRate)
            throw new InvalidDataException("expected some sound, in one or two channels at an ordinary rate");
    }

    public static void TellCut(string name, int frames) => Log.Warning(
        $"The sound \"{name}\" is longer than a sound may be, so only its first {frames} frames are played.");

    private static Waveform ReadVorbis(byte[] file)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(file));
            Check(reader.Channels, reader.SampleRate);
            var samples = new SampleRun(MostSamples);
            var block = new float[4096 * reader.Channels];
            while (reader.ReadSamples(block, 0, block.Length) is > 0 and var count && samples.Add(block.AsSpan(0, count)))
            {
            }

            // The bound was met exactly only if nothing follows.
            bool isCut = samples.IsCut || (samples.Count == MostSamples && reader.ReadSamples(block, 0, 1) > 0);
            return new Waveform(samples, reader.Channels, reader.SampleRate) { IsCut = isCut };
        }
        // The decoder has no one way of saying that a file is damaged.
        catch (Exception error) when (error is not (OutOfMemoryException or InvalidDataException))
        {
            throw new InvalidDataException("this is neither WAV nor Ogg Vorbis", error);
        }
    }
}
