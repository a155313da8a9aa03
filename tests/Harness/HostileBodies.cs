using System.IO.Compression;
using Microsoft.AspNetCore.Http;

namespace Tilv.Tests;

/// <summary>Answers that a server sends to hurt a client: small on the wire, or lying about their size.</summary>
internal static class HostileBodies
{
    /// <summary>A gzip body of a few hundred kilobytes that inflates to the given count of zeros.</summary>
    public static byte[] GzipBomb(int inflated)
    {
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.SmallestSize))
        {
            var zeros = new byte[1 << 20];
            for (int written = 0; written < inflated; written += zeros.Length)
                gzip.Write(zeros, 0, Math.Min(zeros.Length, inflated - written));
        }
        return packed.ToArray();
    }

    /// <summary>
    /// A gzip body of about the given size on the wire that inflates to nothing: empty stored blocks, each five bytes.
    /// </summary>
    public static byte[] GzipOfNothing(int wire)
    {
        using var packed = new MemoryStream();
        packed.Write([0x1f, 0x8b, 8, 0, 0, 0, 0, 0, 0, 0xff]);
        for (int written = 0; written < wire; written += 5)
            packed.Write([0, 0, 0, 0xff, 0xff]);
        packed.Write([3, 0]); // a last, empty block of fixed codes
        packed.Write(new byte[8]); // the checksum and length of nothing
        return packed.ToArray();
    }

    /// <summary>Serves a body with a content encoding, as a server does that compresses what it sends.</summary>
    public static RequestDelegate Encoded(byte[] body, string encoding = "gzip") => async context =>
    {
        context.Response.Headers.ContentEncoding = encoding;
        context.Response.ContentLength = body.Length;
        await context.Response.Body.WriteAsync(body);
    };

    /// <summary>Names a length of a gigabyte, sends a little, and then waits for ever.</summary>
    public static RequestDelegate HugeLength => async context =>
    {
        context.Response.ContentLength = 1_000_000_000;
        await context.Response.Body.WriteAsync(new byte[1024]);
        await context.Response.Body.FlushAsync();
        await Task.Delay(Timeout.Infinite, context.RequestAborted);
    };
}
