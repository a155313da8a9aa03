using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;

namespace Tilv;

public static partial class Utilities
{
    // Compressed texts come from servers and scripts, and a few kilobytes can stand for gigabytes of text.
    internal const int MaxInflatedText = 64 << 20;

    /// <summary>A text as gzip in Base64.</summary>
    public static string CompressGZip(string text)
    {
        var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionMode.Compress))
            gzip.Write(Encoding.UTF8.GetBytes(text));
        return Convert.ToBase64String(packed.ToArray());
    }

    /// <summary>The text that gzip in Base64 holds. Malformed input is an error.</summary>
    public static string ZipUnCompressStringToString(string text)
    {
        byte[] packed = Convert.FromBase64String(text);
        if (packed.Length < 18 || packed[0] != 0x1F || packed[1] != 0x8B || packed[2] != 8)
            throw new InvalidDataException("The text is not gzip: it lacks the gzip header.");
        byte[] bytes = Inflate(new GZipStream(new MemoryStream(packed), CompressionMode.Decompress));

        // The inflater stops quietly where its input does, so a stream cut short would pass for a shorter text. The
        // trailer is the stream's own proof of completeness: the CRC-32 and length of its member's text. A stream may
        // hold several members, whose trailers the inflater checks as it passes them; only the last one's can be
        // missing, and its text is the end of the whole.
        uint crc = BinaryPrimitives.ReadUInt32LittleEndian(packed.AsSpan(^8));
        uint length = BinaryPrimitives.ReadUInt32LittleEndian(packed.AsSpan(^4));
        if (length > bytes.Length || Crc32.HashToUInt32(bytes.AsSpan(bytes.Length - (int)length)) != crc)
            throw new InvalidDataException("The gzip stream is cut short or damaged: its trailer does not match.");
        return Decode(bytes);
    }

    /// <summary>The text that a zlib stream holds. Malformed input is logged and gives an empty text.</summary>
    public static string ZipUnCompressBytesToString(byte[] bytes)
    {
        try
        {
            if (bytes.Length < 6)
                throw new InvalidDataException("The zlib stream is shorter than its header and trailer.");
            if ((bytes[1] & 0x20) != 0)
                throw new InvalidDataException("The zlib stream needs a preset dictionary, which the client does not have.");
            byte[] text = Inflate(new ZLibStream(new MemoryStream(bytes), CompressionMode.Decompress));

            // As with gzip, only the trailer, here an Adler-32 of the text, tells a whole stream from a cut one.
            if (BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(^4)) != Adler32.HashToUInt32(text))
                throw new InvalidDataException("The zlib stream is cut short or damaged: its checksum does not match.");
            return Decode(text);
        }
        catch (Exception error)
        {
            Debugger.LogError("Zip Uncompress Fail: " + error.Message);
            return "";
        }
    }

    private static byte[] Inflate(Stream stream)
    {
        using (stream)
        {
            var inflated = new MemoryStream();
            var slice = new byte[81920];
            for (int count; (count = stream.Read(slice)) > 0;)
            {
                if (inflated.Length + count > MaxInflatedText)
                    throw new InvalidDataException($"The text inflates to more than the {MaxInflatedText} bytes allowed.");
                inflated.Write(slice, 0, count);
            }

            return inflated.ToArray();
        }
    }

    private static string Decode(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8);
        return reader.ReadToEnd();
    }
}
