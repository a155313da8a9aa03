using System.Net.Http.Headers;
using System.Text;

namespace Tilv.Host;

/// <summary>One part of a multipart form: a text field, or a file when it has a file name.</summary>
public readonly record struct FormPart(string Name, byte[] Data, string? FileName = null, string? ContentType = null)
{
    /// <summary>A text field.</summary>
    public static FormPart Field(string name, string value) => new(name, Encoding.UTF8.GetBytes(value));
}

/// <summary>What a POST carries. It keeps the caller's arrays rather than copies of them.</summary>
public sealed class WebBody
{
    private readonly List<byte[]> _pieces;
    private readonly string _contentType;

    private WebBody(string contentType, List<byte[]> pieces) => (_contentType, _pieces) = (contentType, pieces);

    /// <summary>Bytes, sent as they are.</summary>
    public static WebBody Raw(byte[] data, string contentType = "application/octet-stream") => new(contentType, [data]);

    /// <summary>A URL-encoded form, its fields in the order given.</summary>
    public static WebBody Form(IEnumerable<KeyValuePair<string, string>> fields)
    {
        var pairs = fields.Select(field => $"{Uri.EscapeDataString(field.Key)}={Uri.EscapeDataString(field.Value)}");
        return Raw(Encoding.ASCII.GetBytes(string.Join('&', pairs)), "application/x-www-form-urlencoded");
    }

    /// <summary>A multipart form, its parts in the order given.</summary>
    public static WebBody Multipart(IEnumerable<FormPart> parts)
    {
        // Written as browsers write it, with quoted names and a bare boundary: storage services refuse anything else.
        var boundary = Guid.NewGuid().ToString("N");
        List<byte[]> pieces = [];
        foreach (var part in parts)
        {
            var head = $"--{boundary}\r\nContent-Disposition: form-data; name=\"{Escape(part.Name)}\"";
            if (part.FileName != null)
                head += $"; filename=\"{Escape(part.FileName)}\"";
            if (part.ContentType != null)
                head += $"\r\nContent-Type: {MediaTypeHeaderValue.Parse(part.ContentType)}";
            pieces.AddRange(Encoding.UTF8.GetBytes(head + "\r\n\r\n"), part.Data, "\r\n"u8.ToArray());
        }

        pieces.Add(Encoding.ASCII.GetBytes($"--{boundary}--\r\n"));
        return new($"multipart/form-data; boundary={boundary}", pieces);
    }

    internal HttpContent ToContent(Action onProgress)
    {
        var content = new Content(_pieces, onProgress);
        content.Headers.TryAddWithoutValidation("Content-Type", _contentType);
        return content;
    }

    private static string Escape(string name) => name.Replace("\"", "%22").Replace("\r", "%0D").Replace("\n", "%0A");

    /// <summary>Sends in slices and reports each, so that a slow upload is not taken for a dead one.</summary>
    private sealed class Content(List<byte[]> pieces, Action onProgress) : HttpContent
    {
        private const int SliceSize = 64 << 10;

        protected override Task SerializeToStreamAsync(Stream stream, System.Net.TransportContext? context) =>
            SerializeToStreamAsync(stream, context, CancellationToken.None);

        protected override async Task SerializeToStreamAsync(
            Stream stream, System.Net.TransportContext? context, CancellationToken cancellation)
        {
            foreach (var piece in pieces)
            {
                for (var start = 0; start < piece.Length; start += SliceSize)
                {
                    var slice = piece.AsMemory(start, Math.Min(SliceSize, piece.Length - start));
                    await stream.WriteAsync(slice, cancellation);
                    onProgress();
                }
            }
        }

        protected override bool TryComputeLength(out long length)
        {
            length = pieces.Sum(piece => (long)piece.Length);
            return true;
        }
    }
}
