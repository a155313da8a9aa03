using System.IO.Compression;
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

    // Below the size at which an array goes to the heap of large objects, which is collected only with the oldest.
    private const int SliceSize = 64 << 10;

    private static readonly HttpClient Remote = CreateClient(useProxy: true, null);
    private static readonly HttpClient Loopback = CreateClient(useProxy: false, null);

    private static readonly BoundWarning Waiting = new(Log.Info);

    private readonly CancellationTokenSource _stop = new();
    private readonly CancellationTokenSource _deadline = new();
    // A script's request counts its socket against the scripts' connections; the engine's always pass, and count.
    private readonly bool _forScript = Ledger.IsScriptAsking;
    private string _host = WebTurns.HostOf(request.Url);
    private bool _holdsTurn, _holdsConnection;
    private CancellationTokenSource? _waiting;
    private volatile bool _aborted;

    // Guards the turn held and the timers against a fetch that its time-out left behind still running.
    private readonly Lock _gate = new();
    private bool _ended;
    private long _received;
    private long _expected;

    public float Progress => Volatile.Read(ref _expected) is > 0 and var expected
        ? (float)Volatile.Read(ref _received) / expected
        : 0;

    public void Abort()
    {
        _aborted = true;
        lock (_gate)
        {
            if (!_ended)
                _ = _stop.CancelAsync();
        }
    }

    /// <summary>
    /// Starts the overall time-out, which counts from the call, and takes a turn among the transfers of the request's
    /// host under way, or a place in its line, at once on the calling thread, so that turns go in the order the
    /// requests were sent. Each transfer may hold a body of many megabytes, and a script can start thousands at once.
    /// </summary>
    public Task QueueAsync()
    {
        _deadline.CancelAfter(Limit(Seconds(request.Timeout, DefaultTimeout(Limit()))));
        // Waiting ends with an abort or the overall time-out, whichever comes first.
        _waiting = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token, _deadline.Token);
        var turn = WebTurns.TakeAsync(_host, _waiting.Token, out bool waits);
        if (waits)
        {
            Waiting.Say($"{WebRequest.MostAtOnce} web requests are under way at once to {_host}; later ones to it wait "
                + "their turn, in order");
        }
        return turn;
    }

    /// <summary>
    /// Runs the transfer to its end once its turn has come, and gives the turn up. Every failure comes back as a
    /// response with an error text. The silence of the server is counted from the turn, and the whole time from the
    /// call, so that a caller's time-out holds however long the line.
    /// </summary>
    /// <remarks>
    /// With its turn, a request claims its socket from the ledger's connections, and holds it to its end. The turns
    /// of each host bound only that host, so without the claim a script's requests to many silent hosts would hold
    /// sixteen sockets each, until the descriptors of the process ran out. A script's request past the bound fails at
    /// once with the refusal rather than waiting, so that no request waits behind the silent ones.
    /// </remarks>
    public async Task<WebResponse> RunAsync(Task turn)
    {
        try
        {
            try
            {
                await turn;
                _holdsTurn = true;
            }
            catch (OperationCanceledException)
            {
                return WebResponse.Failure(_aborted ? "Request aborted" : "Request timeout");
            }

            if (Ledger.ClaimFor(_forScript, LedgerKind.Connections, 1, $"A web request to {_host}") is { } refusal)
                return WebResponse.Refusal(refusal);
            _holdsConnection = true;
            return await RunTurnAsync();
        }
        finally
        {
            if (_holdsConnection)
                Ledger.Release(LedgerKind.Connections, 1);

            // Each timer ends with its request, or every request done would keep its inactivity timer for its
            // seconds and the overall one for minutes.
            lock (_gate)
            {
                _ended = true;
                if (_holdsTurn)
                    WebTurns.Give(_host);
                _holdsTurn = false;
                _stop.Dispose();
            }

            _deadline.Dispose();
            _waiting?.Dispose();
        }
    }

    /// <summary>
    /// Gives the turn of the host that redirected up and waits for one of the host it leads to, so that requests sent
    /// on by many hosts to one hold no more of its turns than requests made of it. The wait counts no silence.
    /// </summary>
    private async Task MoveToAsync(Uri next, CancellationToken cancellation)
    {
        var host = WebTurns.HostOf(next.AbsoluteUri);
        lock (_gate)
        {
            if (host == _host || _ended)
                return;
            WebTurns.Give(_host);
            _holdsTurn = false;
            _host = host;
            _stop.CancelAfter(Timeout.Infinite);
        }

        await WebTurns.TakeAsync(host, cancellation, out _);
        lock (_gate)
        {
            // A turn that came after the request ended goes on to the next in the line.
            if (_ended)
            {
                WebTurns.Give(host);
                throw new OperationCanceledException(cancellation);
            }

            _holdsTurn = true;
        }

        NoteActivity();
    }

    private async Task<WebResponse> RunTurnAsync()
    {
        using var ending = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token, _deadline.Token);
        try
        {
            NoteActivity();
            return await FetchAsync(request.Url, ending.Token).WaitAsync(ending.Token);
        }
        catch (Exception) when (ending.IsCancellationRequested)
        {
            return WebResponse.Failure(_aborted ? "Request aborted" : "Request timeout");
        }
        catch (Exception error) when (error.GetBaseException() is BodyTooLargeException tooLarge)
        {
            // The one failure that the client itself causes gets a line of its own, whoever asked; the query stays out
            // of it, since it may carry a token.
            Log.Warning($"{request.Url.Split('?')[0]}: {tooLarge.Message}; the request fails");
            return WebResponse.Failure(tooLarge.Message);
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
        if (request.DestinationRefused)
            return WebResponse.Failure("The destination is outside the data directory");
        if (!url.Contains("://"))
            return await ReadFileAsync(url, cancellation);

        var uri = new Uri(url);
        return await (uri.IsFile ? ReadFileAsync(uri.LocalPath, cancellation) : ExchangeAsync(uri, cancellation));
    }

    private async Task<WebResponse> ReadFileAsync(string path, CancellationToken cancellation)
    {
        // The path stays out of the error: it may be the tail of an address that lacks its server, query and all.
        // Scripts name addresses, and what is read reaches them, so only the game's own files are read.
        if (request.Method != HttpMethod.Get || ScriptPath.Readable(path, nameof(WebRequest)) is not { } inside
            || !ScriptDisk.Exists(inside))
            return WebResponse.Failure("The address names neither a server nor a file to read");

        // Pipes and devices have no length, and may block or never end.
        if (ScriptDisk.Length(inside) == 0)
            return new(200, null, []);

        await using var stream = ScriptDisk.OpenRead(inside, nameof(WebRequest))
            ?? throw new IOException("Scripts hold as many files open as they may (scripts.openFiles)");
        return new(200, null, await ReadBodyAsync(new CountedStream(stream, this), stream.Length, stream.Length, cancellation));
    }

    private async Task<WebResponse> ExchangeAsync(Uri uri, CancellationToken cancellation)
    {
        // A connection that one request's own check let through must not be pooled for the others.
        using var own = request.CertificateCheck is { } check ? CreateClient(!uri.IsLoopback, check) : null;
        var method = request.Method;
        for (int hops = 0; ; hops++)
        {
            if (uri.Scheme is not ("http" or "https"))
                return WebResponse.Failure($"The address leads to a {uri.Scheme}: address, and only http and https are asked");

            using var message = CreateMessage(uri, method, keepsSecrets: hops == 0);
            using var answer = await (own ?? (uri.IsLoopback ? Loopback : Remote))
                .SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancellation);
            NoteActivity();
            if (Redirect(uri, answer) is not { } next)
                return await TakeAnswerAsync(answer, cancellation);

            // Followed here rather than by the client, which would take any scheme that it speaks at all.
            if (hops == MostRedirects)
                return WebResponse.Failure($"The server redirects more than {MostRedirects} times");
            if (next.Scheme is not ("http" or "https"))
                return WebResponse.Failure($"The server redirects to a {next.Scheme}: address, and only http and https are followed");
            if (uri.Scheme == "https" && next.Scheme == "http")
                return WebResponse.Failure("The server redirects from https to plain http, which is not followed");

            // As browsers do: a POST moved by 301, 302 or 303 is asked again as a GET, without its body.
            if ((int)answer.StatusCode is 301 or 302 or 303 && method != HttpMethod.Head)
                method = HttpMethod.Get;
            await MoveToAsync(next, cancellation);
            uri = next;
        }
    }

    private const int MostRedirects = 10;

    private static Uri? Redirect(Uri from, HttpResponseMessage answer) =>
        (int)answer.StatusCode is 301 or 302 or 303 or 307 or 308 && answer.Headers.Location is { } location
            ? location.IsAbsoluteUri ? location : new Uri(from, location)
            : null;

    private async Task<WebResponse> TakeAnswerAsync(HttpResponseMessage answer, CancellationToken cancellation)
    {
        // Bodies are inflated here rather than by the client, so that both what came over the wire and what it
        // inflated to are counted: a megabyte of gzip can hold a gigabyte of zeros.
        var wireLength = answer.Content.Headers.ContentLength;
        var stream = await answer.Content.ReadAsStreamAsync(cancellation);
        var decoded = Inflate(new CountedStream(stream, this), answer.Content.Headers.ContentEncoding);
        var body = await ReadBodyAsync(decoded, decoded is CountedStream ? wireLength : null, wireLength, cancellation);

        var status = (int)answer.StatusCode;
        return new(status, status >= 400 ? $"HTTP/{answer.Version} {status} {answer.ReasonPhrase}" : null, body);
    }

    private HttpRequestMessage CreateMessage(Uri uri, HttpMethod method, bool keepsSecrets)
    {
        var body = method == request.Method ? request.Body?.ToContent(NoteActivity) : null;
        var message = new HttpRequestMessage(method, uri) { Content = body };
        message.Headers.AcceptEncoding.ParseAdd("gzip, deflate");
        foreach (var (name, value) in request.Headers)
        {
            // Credentials are meant for the server that was asked, not for wherever it sends the request on.
            if (!keepsSecrets && name.Equals("Authorization", StringComparison.OrdinalIgnoreCase))
                continue;
            if (message.Headers.TryAddWithoutValidation(name, value) || message.Content is not { } content)
                continue;
            content.Headers.Remove(name);
            content.Headers.TryAddWithoutValidation(name, value);
        }

        return message;
    }

    /// <summary>
    /// Reads into an array that grows as bytes arrive, to at most sixteen times what has come and never beyond the
    /// length that the server names or the caller expects, and refuses a body as soon as it passes the request's limit,
    /// so that a server can fill the memory neither by never ending nor by naming a length that it never sends. A
    /// length named beyond the limit is refused before a byte is read. With a destination, the body goes to that file
    /// as it comes.
    /// </summary>
    private async Task<byte[]> ReadBodyAsync(Stream stream, long? length, long? wireLength, CancellationToken cancellation)
    {
        var limit = Limit();
        if (wireLength > limit || length > limit)
            throw new BodyTooLargeException($"The body is said to have {wireLength ?? length} bytes, more than the {limit} allowed");
        Volatile.Write(ref _expected, wireLength ?? request.ExpectedSize);
        if (request.GuardedDestination is { } destination)
        {
            await SaveAsync(stream, () => ScriptDisk.CreateDraft(destination), () => ScriptDisk.CompleteDraft(destination),
                () => ScriptDisk.DropDraft(destination), limit, cancellation);
            return [];
        }

        if (request.EngineDestination is { } own)
        {
            await SaveAsync(stream, () => Disk.CreateDraft(own), () => Disk.CompleteDraft(own), () => Disk.DropDraft(own),
                limit, cancellation);
            return [];
        }

        var planned = length ?? (request.ExpectedSize > 0 ? request.ExpectedSize : null);
        if (planned == null)
            return await ReadInSlicesAsync(stream, limit, cancellation);
        var most = (int)planned;
        var body = new byte[Math.Min(FirstGuess, most)];
        var filled = 0;
        while (filled != length)
        {
            if (filled == body.Length)
            {
                if (body.Length >= limit)
                    return await stream.ReadAsync(new byte[1], cancellation) == 0 ? body : throw TooLarge(limit);

                // Doubling keeps the copies few. Once a sixteenth of a planned length has come, the rest is believed,
                // so that the last copy does not hold the body nearly twice over.
                var next = planned != null && body.Length >= most / 16 ? most : Math.Min(body.Length * 2L, most);
                Array.Resize(ref body, (int)next);
            }

            var count = await stream.ReadAsync(body.AsMemory(filled), cancellation);
            if (count == 0)
                return length == null ? body[..filled] : throw new IOException("The body ended early");
            filled += count;
        }

        return body;
    }

    // A body of no known length is read in slices small enough to be collected young, and made one array only once it
    // has all come: a body refused at its limit then leaves no large garbage behind, however often a server sends one.
    private static async Task<byte[]> ReadInSlicesAsync(Stream stream, int limit, CancellationToken cancellation)
    {
        var slices = new List<(byte[] Bytes, int Count)>();
        long total = 0;
        for (bool ended = false; !ended;)
        {
            var slice = new byte[SliceSize];
            int filled = 0;
            while (filled < slice.Length)
            {
                int count = await stream.ReadAsync(slice.AsMemory(filled), cancellation);
                if (count == 0)
                {
                    ended = true;
                    break;
                }

                filled += count;
            }

            if ((total += filled) > limit)
                throw TooLarge(limit);
            slices.Add((slice, filled));
        }

        var body = GC.AllocateUninitializedArray<byte>((int)total);
        int at = 0;
        foreach (var (bytes, count) in slices)
        {
            bytes.AsSpan(0, count).CopyTo(body.AsSpan(at));
            at += count;
        }

        return body;
    }

    private static async Task SaveAsync(
        Stream stream, Func<Stream> draft, Action complete, Action drop, int limit, CancellationToken cancellation)
    {
        try
        {
            await using (var file = draft())
            {
                var slice = new byte[FirstGuess];
                for (long written = 0; ;)
                {
                    var count = await stream.ReadAsync(slice, cancellation);
                    if (count == 0)
                        break;
                    if ((written += count) > limit)
                        throw TooLarge(limit);
                    await file.WriteAsync(slice.AsMemory(0, count), cancellation);
                }
            }

            complete();
        }
        finally
        {
            drop();
        }
    }

    private int Limit() => request.ExpectedSize > 0 ? request.ExpectedSize : request.MaxBodySize;

    /// <summary>
    /// Undoes the codings in the reverse of the order they were applied in, so that a body packed twice reaches the
    /// caller as it was, not as the inner packing. Each layer holds a window and buffers of its own, and a header can
    /// name thousands, so their count has a bound of its own.
    /// </summary>
    private static Stream Inflate(Stream wire, System.Collections.Generic.ICollection<string> encodings)
    {
        // Codings that are not understood pass through as they always have: servers name a charset there, for one.
        var packings = encodings.Select(coding => coding.ToLowerInvariant())
            .Where(coding => coding is "gzip" or "x-gzip" or "deflate").ToList();
        if (packings.Count > MostCodings)
            throw new BodyTooLargeException($"The body is packed in {packings.Count} layers, more than the {MostCodings} allowed");

        var body = wire;
        for (int layer = packings.Count - 1; layer >= 0; layer--)
        {
            body = packings[layer] == "deflate"
                ? new ZLibStream(body, CompressionMode.Decompress)
                : new GZipStream(body, CompressionMode.Decompress);
        }

        return body;
    }

    private const int MostCodings = 4;

    /// <summary>Counts the bytes that come over the wire, and refuses those past the limit, whatever they inflate to.</summary>
    private sealed class CountedStream(Stream wire, WebTransfer transfer) : Stream
    {
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellation = default)
        {
            var count = await wire.ReadAsync(buffer, cancellation);
            var limit = transfer.Limit();
            if (Interlocked.Add(ref transfer._received, count) > limit)
                throw TooLarge(limit);
            transfer.NoteActivity();
            return count;
        }

        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellation) =>
            ReadAsync(buffer.AsMemory(offset, count), cancellation).AsTask();

        public override int Read(byte[] buffer, int offset, int count) =>
            ReadAsync(buffer, offset, count, CancellationToken.None).GetAwaiter().GetResult();

        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
                wire.Dispose();
            base.Dispose(disposing);
        }
    }

    private void NoteActivity()
    {
        lock (_gate)
        {
            if (!_ended)
                _stop.CancelAfter(Limit(Seconds(request.InactivityTimeout, WebRequest.DefaultInactivitySeconds)));
        }
    }

    private static float Seconds(float asked, float otherwise) => asked > 0 ? asked : otherwise;

    /// <summary>
    /// The whole time that a request which names none may take: five minutes, or a second for every 32 KiB that its
    /// body may have where that is longer, so that a large download over a slow line still ends well while a server
    /// that sends a byte now and then, never quite silent, cannot hold a request for ever.
    /// </summary>
    private static float DefaultTimeout(int limit) => Math.Max(WebRequest.DefaultTimeoutSeconds, limit / (32f * 1024));

    private static int Limit(float seconds) => seconds > 0 ? (int)Math.Min(seconds * 1000d, int.MaxValue) : -1;

    private static IOException TooLarge(int limit) => new BodyTooLargeException($"The body is larger than the {limit} bytes allowed");

    private static HttpClient CreateClient(bool useProxy, CertificateCheck? check)
    {
        var handler = new SocketsHttpHandler
        {
            UseProxy = useProxy,
            UseCookies = false,
            AutomaticDecompression = DecompressionMethods.None,
            AllowAutoRedirect = false,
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

/// <summary>A body that passed the bound of its request.</summary>
internal sealed class BodyTooLargeException(string message) : IOException(message);
