using System.Net;
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace Tilv.Host;

/// <summary>
/// The background half of a <see cref="WebRequest"/>. Its time-outs run on system timers, since a server keeps real
/// time however fast the frames are stepped.
/// </summary>
internal sealed class WebTransfer(WebRequest request)
{
    private const int FirstGuess = 16 << 10;

    private static readonly HttpClient Remote = CreateClient(useProxy: true, null);
    private static readonly HttpClient Loopback = CreateClient(useProxy: false, null);

    private readonly CancellationTokenSource _stop = new();
    private volatile int _received;
    private volatile int _expected;

    public float Progress => _expected > 0 ? (float)_received / _expected : 0;

    public void Abort() => _ = _stop.CancelAsync();

    /// <summary>Runs the transfer to its end. Every failure comes back as a response with an error text.</summary>
    public async Task<WebResponse> RunAsync()
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
        try
        {
            deadline.CancelAfter(Limit(request.Timeout));
            NoteActivity();
            return await FetchAsync(request.Url, deadline.Token).WaitAsync(deadline.Token);
        }
        catch (Exception) when (deadline.IsCancellationRequested)
        {
            return WebResponse.Failure("Request timeout");
        }
        catch (Exception error)
        {
            return WebResponse.Failure(error.GetBaseException().Message);
        }
    }

    private async Task<WebResponse> FetchAsync(string url, CancellationToken cancellation)
    {
        if (string.IsNullOrWhiteSpace(url))
            return WebResponse.Failure("No address is set");
        if (!url.Contains("://"))
            return await ReadFileAsync(url, cancellation);

        var uri = new Uri(url);
        return await (uri.IsFile ? ReadFileAsync(uri.LocalPath, cancellation) : ExchangeAsync(uri, cancellation));
    }

    private async Task<WebResponse> ReadFileAsync(string path, CancellationToken cancellation)
    {
        // The path stays out of the error: it may be the tail of an address that lacks its server, query and all.
        if (request.Method != HttpMethod.Get || !File.Exists(path))
            return WebResponse.Failure("The address names neither a server nor a file to read");

        // Pipes and devices have no length, and may block or never end.
        var file = new FileInfo(path);
        if ((file.ResolveLinkTarget(returnFinalTarget: true) ?? file) is FileInfo { Length: 0 })
            return new(200, null, []);

        await using var stream = file.OpenRead();
        return new(200, null, await ReadBodyAsync(stream, stream.Length, cancellation));
    }

    private async Task<WebResponse> ExchangeAsync(Uri uri, CancellationToken cancellation)
    {
        // A connection that one request's own check let through must not be pooled for the others.
        using var own = request.CertificateCheck is { } check ? CreateClient(!uri.IsLoopback, check) : null;
        var client = own ?? (uri.IsLoopback ? Loopback : Remote);

        using var message = CreateMessage(uri);
        using var answer = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancellation);
        NoteActivity();

        var stream = await answer.Content.ReadAsStreamAsync(cancellation);
        var body = await ReadBodyAsync(stream, answer.Content.Headers.ContentLength, cancellation);

        var status = (int)answer.StatusCode;
        return new(status, status >= 400 ? $"HTTP/{answer.Version} {status} {answer.ReasonPhrase}" : null, body);
    }

    private HttpRequestMessage CreateMessage(Uri uri)
    {
        var message = new HttpRequestMessage(request.Method, uri) { Content = request.Body?.ToContent(NoteActivity) };
        foreach (var (name, value) in request.Headers)
        {
            if (message.Headers.TryAddWithoutValidation(name, value) || message.Content is not { } content)
                continue;
            content.Headers.Remove(name);
            content.Headers.TryAddWithoutValidation(name, value);
        }

        return message;
    }

    /// <summary>
    /// Reads into an array that grows as bytes arrive, to at most sixteen times what has come and never beyond the
    /// length that the server names or the caller expects, and refuses a body as soon as it passes the request's limit.
    /// So a server cannot fill the memory by never ending, nor by naming a length that it never sends.
    /// </summary>
    private async Task<byte[]> ReadBodyAsync(Stream stream, long? length, CancellationToken cancellation)
    {
        var limit = request.ExpectedSize > 0 ? request.ExpectedSize : request.MaxBodySize;
        if (length > limit)
            throw TooLarge(limit);
        _expected = (int)(length ?? request.ExpectedSize);

        var planned = length ?? (request.ExpectedSize > 0 ? request.ExpectedSize : null);
        var most = (int)(planned ?? limit);
        var body = new byte[Math.Min(FirstGuess, most)];
        while (_received != length)
        {
            if (_received == body.Length)
            {
                if (body.Length >= limit)
                    return await stream.ReadAsync(new byte[1], cancellation) == 0 ? body : throw TooLarge(limit);

                // Doubling keeps the copies few. Once a sixteenth of a planned length has come, the rest is believed,
                // so that the last copy does not hold the body nearly twice over.
                var next = planned != null && body.Length >= most / 16 ? most : Math.Min(body.Length * 2L, most);
                Array.Resize(ref body, (int)next);
            }

            var count = await stream.ReadAsync(body.AsMemory(_received), cancellation);
            if (count == 0)
                return length == null ? body[.._received] : throw new IOException("The body ended early");
            _received += count;
            NoteActivity();
        }

        return body;
    }

    private void NoteActivity() => _stop.CancelAfter(Limit(request.InactivityTimeout));

    private static int Limit(float seconds) => seconds > 0 ? (int)Math.Min(seconds * 1000d, int.MaxValue) : -1;

    private static IOException TooLarge(int limit) => new($"The body is larger than the {limit} bytes allowed");

    private static HttpClient CreateClient(bool useProxy, CertificateCheck? check)
    {
        var handler = new SocketsHttpHandler
        {
            UseProxy = useProxy,
            UseCookies = false,
            AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        if (check != null)
        {
            handler.SslOptions.RemoteCertificateValidationCallback = (_, certificate, _, errors) =>
                certificate is X509Certificate2 presented && check(presented, errors == SslPolicyErrors.None);
        }

        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
