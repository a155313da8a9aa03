using System.IO.Compression;
using System.Text;

namespace Tilv;

public static partial class Utilities
{
    /// <summary>A text as gzip in Base64.</summary>
    public static string CompressGZip(string text)
    {
        var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionMode.Compress))
            gzip.Write(Encoding.UTF8.GetBytes(text));
        return Convert.ToBase64String(packed.ToArray());
    }

    /// <summary>The text that gzip in Base64 holds. Malformed input is an error.</summary>
    public static string ZipUnCompressStringToString(string text) =>
        ReadText(new GZipStream(new MemoryStream(Convert.FromBase64String(text)), CompressionMode.Decompress));

    /// <summary>The text that a zlib stream holds. Malformed input is logged and gives an empty text.</summary>
    public static string ZipUnCompressBytesToString(byte[] bytes)
    {
        try
        {
            return ReadText(new ZLibStream(new MemoryStream(bytes), CompressionMode.Decompress));
        }
        catch (Exception error)
        {
            Debugger.LogError("Zip Uncompress Fail: " + error.Message);
            return "";
        }
    }

    private static string ReadText(Stream stream)
    {
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }
}
