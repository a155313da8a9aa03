using NVorbis;

namespace Tilv.Host;

/// <summary>A decoded sound: interleaved samples from -1 to 1, of one channel or two.</summary>
internal sealed record Waveform(float[] Samples, int Channels, int Rate)
{
    /// <summary>
    /// The samples kept of one sound: ten minutes of stereo at 48 kHz, 230 MB. A few kilobytes of Ogg Vorbis can
    /// stand for hours of silence, and a WAV file's bytes grow fourfold into samples.
    /// </summary>
    public const int MostSamples = 48_000 * 2 * 600;

    public int Frames => Samples.Length / Channels;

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
        if (sound is not { Channels: 1 or 2, Rate: >= 1000 and <= 384_000, Frames: > 0 })
            throw new InvalidDataException("expected some sound, in one or two channels at an ordinary rate");
        if (sound.IsCut)
        {
            Log.Warning(
                $"The sound \"{name}\" is longer than a sound may be, so only its first {sound.Frames} frames are played.");
        }
        return sound;
    }

    private static Waveform ReadVorbis(byte[] file)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(file));
            List<float> samples = [];
            var block = new float[4096 * reader.Channels];
            while (samples.Count < MostSamples && reader.ReadSamples(block, 0, block.Length) is > 0 and var count)
                samples.AddRange(block.AsSpan(0, Math.Min(count, MostSamples - samples.Count)));
            var isCut = samples.Count == MostSamples && reader.ReadSamples(block, 0, 1) > 0;
            return new Waveform([.. samples], reader.Channels, reader.SampleRate) { IsCut = isCut };
        }
        // The decoder has no one way of saying that a file is damaged.
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            throw new InvalidDataException("this is neither WAV nor Ogg Vorbis", error);
        }
    }
}
