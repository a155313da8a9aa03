/*
 * Records speech into a small file and reads it back. Append gathers samples until a packet is
 * full, then encodes it onto the end of _file, so ToFile can be called at any point. Read walks
 * the same layout and gives a Waveform, and Waveform.Decode calls it once Matches has found the
 * tag.
 */
using System.Runtime.InteropServices;
using Concentus;
using Concentus.Enums;

namespace Tilv.Host;

/// <summary>
/// Speech, compressed as it is recorded. The file is a tag, then Opus packets of 20 ms, each after its length.
/// </summary>
internal sealed class VoiceClip
{
    public const string Extension = ".voice";
    public const int Rate = 16_000;

    /// <summary>
    /// A packet is 320 samples, and 6,000 packets make two minutes, the most that Read decodes.
    /// </summary>
    private const int PacketSamples = Rate / 50, MostPackets = 120 * 50;

    private readonly IOpusEncoder _encoder;
    private readonly List<byte> _file = [.. Tag];
    private readonly List<float> _pending = [];
    private int _packets;

    // Clips come from other players, so they are kept away from native code.
    static VoiceClip() => OpusCodecFactory.AttemptToUseNativeLibrary = false;

    public VoiceClip()
    {
        _encoder = OpusCodecFactory.CreateEncoder(Rate, 1, OpusApplication.OPUS_APPLICATION_VOIP);
        (_encoder.Bitrate, _encoder.Complexity) = (24_000, 5);
    }

    public double Seconds => _packets / 50.0;

    private static ReadOnlySpan<byte> Tag => "TVC1"u8;

    public static bool Matches(ReadOnlySpan<byte> file) => file.StartsWith(Tag);

    public static Waveform Read(ReadOnlySpan<byte> file)
    {
        using var decoder = OpusCodecFactory.CreateDecoder(Rate, 1);
        var samples = new SampleRun(MostPackets * PacketSamples);
        var block = new float[PacketSamples];
        var rest = file[Tag.Length..];
        try
        {
            // The first byte of rest is the packet's length, so each step skips that many bytes
            // and one more. A length that runs past the end makes Slice throw, which is reported
            // below as damage.
            for (var packets = 0; !rest.IsEmpty && packets < MostPackets; packets++, rest = rest[(1 + rest[0])..])
                samples.Add(block.AsSpan(0, decoder.Decode(rest.Slice(1, rest[0]), block, PacketSamples)));
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            throw new InvalidDataException("the voice clip is damaged", error);
        }
        return new Waveform(samples, 1, Rate) { IsCut = !rest.IsEmpty };
    }

    public void Append(ReadOnlySpan<float> samples)
    {
        _pending.AddRange(samples);
        // A packet's length is stored in one byte, so the encoder gets room for no more than 255.
        // At 24,000 bits a second, 20 ms average about 60 bytes.
        Span<byte> packet = stackalloc byte[byte.MaxValue];
        // Of 500 pending samples, 320 are encoded and 180 wait for the next call; ToFile and
        // Seconds leave those out.
        for (; _pending.Count >= PacketSamples; _pending.RemoveRange(0, PacketSamples), _packets++)
        {
            var length = _encoder.Encode(CollectionsMarshal.AsSpan(_pending), PacketSamples, packet, packet.Length);
            _file.Add((byte)length);
            _file.AddRange(packet[..length]);
        }
    }

    public byte[] ToFile() => [.. _file];
}
