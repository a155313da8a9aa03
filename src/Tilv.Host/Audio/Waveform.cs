using NVorbis;

namespace Tilv.Host;

/// <summary>A decoded sound: interleaved samples from -1 to 1, of one channel or two.</summary>
internal sealed record Waveform(float[] Samples, int Channels, int Rate)
{
    private const int MostSamples = 128 << 20;

    public int Frames => Samples.Length / Channels;

    /// <summary>
    /// Reads WAV, Ogg Vorbis or a voice clip. Anything else throws <see cref="InvalidDataException"/>.
    /// </summary>
    public static Waveform Decode(byte[] file)
    {
        var sound = WavFile.Matches(file) ? WavFile.Read(file)
            : VoiceClip.Matches(file) ? VoiceClip.Read(file)
            : ReadVorbis(file);
        return sound is { Channels: 1 or 2, Rate: >= 1000 and <= 384_000, Frames: > 0 }
            ? sound
            : throw new InvalidDataException("expected some sound, in one or two channels at an ordinary rate");
    }

    private static Waveform ReadVorbis(byte[] file)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(file));
            List<float> samples = [];
            var block = new float[4096 * reader.Channels];
            while (samples.Count < MostSamples && reader.ReadSamples(block, 0, block.Length) is > 0 and var count)
                samples.AddRange(block.AsSpan(0, count));
            return new Waveform([.. samples], reader.Channels, reader.SampleRate);
        }
        // The decoder has no one way of saying that a file is damaged.
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            throw new InvalidDataException("this is neither WAV nor Ogg Vorbis", error);
        }
    }
}
