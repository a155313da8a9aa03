/*
 * Converts between WAV files and Waveform. Read finds the format and data chunks with Chunk,
 * checks the format before it makes room for samples, and converts them block by block with
 * Sample. Write goes the other way, with a fixed header in front of 16-bit samples.
 */
using System.Runtime.InteropServices;
using static System.Buffers.Binary.BinaryPrimitives;

namespace Tilv.Host;

/// <summary>Uncompressed WAV: integers of 8 to 32 bits, or 32-bit floats.</summary>
internal static class WavFile
{
    private const ushort Integers = 1, Floats = 3, Extensible = 0xFFFE;

    /// <summary>
    /// Chunk skips the first 12 bytes unchecked, so a file must be longer than that to be read.
    /// </summary>
    public static bool Matches(ReadOnlySpan<byte> file) => file.Length > 12 && file.StartsWith("RIFF"u8);

    public static Waveform Read(ReadOnlySpan<byte> file)
    {
        var format = Chunk(file, "fmt "u8);
        var data = Chunk(file, "data"u8);
        // A missing chunk comes back empty, so this also catches a file without a format.
        if (format.Length < 16)
            throw new InvalidDataException("the WAV file does not say what it holds");

        var kind = ReadUInt16LittleEndian(format);
        // The extensible format keeps the actual kind further on, at byte 24.
        if (kind == Extensible && format.Length >= 26)
            kind = ReadUInt16LittleEndian(format[24..]);
        var width = ReadUInt16LittleEndian(format[14..]) / 8;
        if ((kind, width) is not ((Integers, >= 1 and <= 4) or (Floats, 4)))
            throw new InvalidDataException("the WAV file is compressed; save it as PCM");

        var (channels, rate) = (ReadUInt16LittleEndian(format[2..]), ReadInt32LittleEndian(format[4..]));
        Waveform.Check(channels, rate);
        // Only whole samples count: 10 bytes of 24-bit sound hold 3.
        var samples = new SampleRun(Math.Min(data.Length / width, Waveform.MostSamples));
        Span<float> block = stackalloc float[1024];
        for (var at = 0; at < samples.Most; at += block.Length)
        {
            var part = block[..Math.Min(block.Length, samples.Most - at)];
            for (var i = 0; i < part.Length; i++)
                part[i] = Sample(data.Slice((at + i) * width, width), kind);
            samples.Add(part);
        }

        return new Waveform(samples, channels, rate) { IsCut = samples.Count < data.Length / width };
    }

    /// <summary>Writes 16 bits a sample.</summary>
    public static byte[] Write(Waveform sound)
    {
        // Clamping comes first, since a louder sample would not fit in a short.
        var samples = Array.ConvertAll(sound.Samples.ToArray(), sample => (short)(Math.Clamp(sample, -1, 1) * short.MaxValue));
        var data = MemoryMarshal.AsBytes(samples.AsSpan());
        var frameSize = 2 * sound.Channels;
        // Each int after the first two packs 16-bit fields or a whole number, low half first in
        // the file: 2 channels give 1 | 2 << 16, the bytes 1, 0, 2, 0.
        ReadOnlySpan<int> format =
            [16, Integers | sound.Channels << 16, sound.Rate, sound.Rate * frameSize, frameSize | 16 << 16];
        // The 36 bytes are 4 for the form's name, 24 for the format chunk and 8 for the data
        // chunk's header.
        return
        [
            .. "RIFF"u8, .. BitConverter.GetBytes(36 + data.Length), .. "WAVEfmt "u8, .. MemoryMarshal.AsBytes(format),
            .. "data"u8, .. BitConverter.GetBytes(data.Length), .. data,
        ];
    }

    /// <summary>
    /// Single bytes are unsigned around 128. Wider integers keep only their top two bytes, so the
    /// 24-bit value 0x400000 is read as 0x4000 and gives 0.5.
    /// </summary>
    private static float Sample(ReadOnlySpan<byte> bytes, ushort kind) => bytes.Length switch
    {
        1 => (bytes[0] - 128) / 128f,
        _ when kind == Floats => ReadSingleLittleEndian(bytes) is var value && float.IsFinite(value) ? value : 0,
        _ => ReadInt16LittleEndian(bytes[^2..]) / 32768f,
    };

    // A length that runs past the end means "the rest", as in a file that was written to a pipe.
    private static ReadOnlySpan<byte> Chunk(ReadOnlySpan<byte> file, ReadOnlySpan<byte> name)
    {
        for (var rest = file[12..]; rest.Length >= 8;)
        {
            var length = (int)Math.Min(ReadUInt32LittleEndian(rest[4..]), rest.Length - 8);
            if (rest.StartsWith(name))
                return rest.Slice(8, length);
            // Chunks start at even offsets: one of 5 bytes takes 8 + 5 + 1 = 14. The bound covers
            // a last chunk whose padding is absent.
            rest = rest[Math.Min(8 + length + length % 2, rest.Length)..];
        }
        return [];
    }
}
