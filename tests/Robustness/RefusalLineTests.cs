using System.Buffers.Binary;

namespace Tilv.Tests;

/// <summary>Content that cannot be used is refused in one line that names it, never in silence.</summary>
public class RefusalLineTests
{
    [IsolatedTheory]
    [InlineData("huge picture", "A picture of 85 bytes is refused: it claims 30000 x 30000 pixels")]
    [InlineData("garbage picture", "A picture of 3 bytes is refused: it is no PNG, JPEG")]
    [InlineData("broken wav", "The sound \"boom\" cannot be played: the WAV file does not say what it holds.")]
    [InlineData("broken ogg", "The sound \"boom\" cannot be played: this is neither WAV nor Ogg Vorbis.")]
    [InlineData("long voice clip", "The sound \"boom\" is longer than a sound may be, so only its first 1920000 frames")]
    [InlineData("garbage font", "The font \"junk\" is refused: its 3 bytes are no OpenType or TrueType font")]
    [InlineData("broken design data", "The design data data2.bytes is damaged: it claims 2147483647 rows")]
    public void UnusableContentGivesOneLineThatNamesIt(string kind, string line)
    {
        List<string> lines = [];
        Log.Written += entry =>
        {
            if (entry.Level >= LogLevel.Warning)
                lines.Add(entry.Message);
        };

        switch (kind)
        {
            case "huge picture":
                Assert.Equal(8, Texture.Decode(Claiming(30000, new Texture(4, 4).EncodePng())).Width);
                break;
            case "garbage picture":
                Assert.Null(Texture.TryDecode([1, 2, 3]));
                break;
            case "broken wav" or "broken ogg" or "long voice clip":
                var file = kind == "broken wav" ? "RIFF\0\0\0\0WAVEjunk"u8.ToArray()
                    : kind == "broken ogg" ? "OggS\0\x02junk"u8.ToArray()
                    : LongSpeech();
                _ = new SoundEvent { Path = "boom", File = file }.Decoding;
                Patience.Until(() => lines.Count > 0, () => "Nothing was logged.");
                break;
            case "garbage font":
                Assert.Null(Font.FromBytes("junk", [1, 2, 3]));
                break;
            default:
                CBinDesignDataLoader.GetInstance().Index([0xFF, 0xFF, 0xFF, 0x7F, .. new byte[60]]);
                Assert.Equal(0, CBinDesignDataLoader.ReadData("Room", 0, 0, 0));
                break;
        }

        Assert.Contains(line, Assert.Single(lines));
    }

    /// <summary>Two minutes and a second of speech: a second more than a voice clip may hold.</summary>
    private static byte[] LongSpeech()
    {
        var clip = new VoiceClip();
        clip.Append(new float[VoiceClip.Rate * 121]);
        return clip.ToFile();
    }

    /// <summary>A PNG file whose header states a size that its few bytes of pixels cannot have.</summary>
    private static byte[] Claiming(int side, byte[] png)
    {
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), side);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), side);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), Crc32(png.AsSpan(12, 17)));
        return png;
    }

    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var crc = uint.MaxValue;
        foreach (var value in bytes)
        {
            crc ^= value;
            for (var bit = 0; bit < 8; bit++)
                crc = (crc >> 1) ^ (0xEDB88320 & (0 - (crc & 1)));
        }

        return ~crc;
    }
}
