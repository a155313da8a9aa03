using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Tilv.Host;

/// <summary>Decides whether to trust a server, given its certificate and the verdict of standard validation.</summary>
public delegate bool CertificateCheck(X509Certificate2 certificate, bool isValid);

/// <summary>One HTTP request, or the reading of one file. It runs in the background; a task waits for it.</summary>
public sealed class WebRequest : IOperation, IDisposable
{
    private WebTransfer? _transfer;
    private WebResponse? _response;
    private ScriptPath? _destination;

    private WebRequest(HttpMethod method, string? url, WebBody? body) =>
        (Method, Url, Body) = (method, url ?? "", body);

    /// <summary>The address asked for: http, https, file, or a bare path.</summary>
    public string Url { get; }

    /// <summary>
    /// The real seconds that the whole request may take, counted from its sending, its wait for a turn included; 0
    /// takes the default: five minutes, or longer for a body bound above ten megabytes.
    /// </summary>
    public float Timeout { get; set; }

    /// <summary>
    /// The real seconds that may pass with nothing sent or received once the request's turn has come; 0 takes the
    /// default of 30.
    /// </summary>
    public float InactivityTimeout { get; set; }

    /// <summary>How long a request that names no time-out of its own may take, at the least.</summary>
    public const float DefaultTimeoutSeconds = 300;

    /// <summary>How long a server may stay silent, unless the request names another time.</summary>
    public const float DefaultInactivitySeconds = 30;

    /// <summary>
    /// The most bytes that a body may have, counted both as they come over the wire and once inflated. A longer one
    /// fails the request once it passes them, and one whose named length passes them fails before it is read.
    /// </summary>
    [ScriptHidden]
    public int MaxBodySize { get; set; } = DefaultMaxBodySize;

    /// <summary>What a body may have unless the request says otherwise: more than any page or reply of a service.</summary>
    public const int DefaultMaxBodySize = 16 << 20;

    /// <summary>
    /// A file that the body is written to as it arrives, in place of memory: it takes its name only once the whole body
    /// has come, and <see cref="Bytes"/> stays empty. Null keeps the body in memory.
    /// </summary>
    public string? Destination
    {
        get => _destination?.Full;
        // Scripts can set it too, and the body of any server would otherwise be written over any file of the player's.
        set
        {
            _destination = value is null ? null : ScriptPath.Writable(value, "WebRequest.Destination");
            DestinationRefused = value is not null && _destination is null;
        }
    }

    /// <summary>
    /// A file of the engine's own that the body is written to as it arrives, as <see cref="Destination"/> does for a
    /// script's: the patches, which are the engine's state and no script's to write.
    /// </summary>
    [ScriptHidden]
    public EnginePath? EngineDestination { get; set; }

    /// <summary>The destination through the guard, for the transfer's counted writes.</summary>
    internal ScriptPath? GuardedDestination => _destination;

    /// <summary>Whether the destination was refused, which fails the request before it is sent.</summary>
    internal bool DestinationRefused { get; private set; }

    /// <summary>
    /// The body's size, when the caller knows it beforehand; 0 if not. A body that passes it fails the request at once.
    /// Memory is taken only as the bytes arrive, whatever size is expected.
    /// </summary>
    [ScriptHidden]
    public int ExpectedSize { get; set; }

    /// <summary>Has the last word on the server's certificate. Without one, standard validation has.</summary>
    public CertificateCheck? CertificateCheck { get; set; }

    /// <summary>Whether the request has ended, well or badly. It changes only between frames, or by aborting.</summary>
    public bool IsDone => _response != null;

    /// <summary>The share of the body received so far; 0 until the end if the server names no length.</summary>
    public float Progress => _response is { Error: null } ? 1 : _transfer?.Progress ?? 0;

    /// <summary>The HTTP status, 200 for a file that was read, or 0 when no answer came.</summary>
    public long Status => _response?.Status ?? 0;

    /// <summary>What went wrong, or null. A status of 400 and above is an error, and still has its body.</summary>
    public string? Error => _response?.Error;

    /// <summary>
    /// Whether a bound of the scripts refused the request before it was sent: the ledger has said so once, and a
    /// caller that logs each failure leaves this one out, or a script's loop past the bound would flood the log.
    /// </summary>
    [ScriptHidden]
    public bool IsRefused => _response?.IsRefused == true;

    /// <summary>The body itself, not a copy; empty until the request is done.</summary>
    public byte[] Bytes => _response?.Body ?? [];

    /// <summary>The body as UTF-8 text, without a byte order mark.</summary>
    public string Text
    {
        get
        {
            var mark = Encoding.UTF8.Preamble;
            return Encoding.UTF8.GetString(Bytes.AsSpan(Bytes.StartsWith(mark) ? mark.Length : 0));
        }
    }

    /// <summary>The most pixels that a downloaded picture may have: 64 MB once decoded.</summary>
    public const int MaxPicturePixels = 4096 * 4096;

    /// <summary>Decodes the body into a new texture marked as downloaded, or gives null when it is no picture.</summary>
    public Texture? DecodePicture()
    {
        // A picture that packs well is tiny on the wire whatever its size, so its pixels have a bound of their own.
        var picture = Texture.TryDecode(Bytes, MaxPicturePixels);
        picture?.IsDownloaded = true;
        return picture;
    }

    internal HttpMethod Method { get; }

    internal WebBody? Body { get; }

    internal Dictionary<string, string> Headers { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// How many requests to one host may be under way at once; later ones to it wait their turn, in the order they
    /// were sent, holding nothing but what they were given. Files read count as one host.
    /// </summary>
    public const int MostAtOnce = 16;

    /// <summary>Makes a GET request, not yet sent.</summary>
    public static WebRequest Get(string? url) => new(HttpMethod.Get, url, null);

    /// <summary>Makes a POST request, not yet sent.</summary>
    public static WebRequest Post(string? url, WebBody body) => new(HttpMethod.Post, url, body);

    /// <summary>Sets a header of the request, the content type included.</summary>
    public void SetHeader(string name, string value)
    {
        if (value.AsSpan().ContainsAny('\r', '\n'))
            throw new ArgumentException($"The value of the header {name} has a line break in it.");
        Headers[name] = value;
    }

    /// <summary>Starts the request and returns it, for a task to wait on.</summary>
    public WebRequest Send()
    {
        if (_transfer != null || IsDone)
            throw new InvalidOperationException("A request can be sent only once.");

        var transfer = _transfer = new WebTransfer(this);
        var turn = transfer.QueueAsync();
        Task.Run(async () =>
        {
            var response = await transfer.RunAsync(turn);
            MainThread.Post(() => _response ??= response);
        });
        return this;
    }

    /// <summary>Ends a request that is still running, with an error.</summary>
    public void Abort()
    {
        if (IsDone)
            return;
        _response = WebResponse.Failure("Request aborted");
        _transfer?.Abort();
    }

    /// <summary>Aborts the request if it is still running. Its results stay readable.</summary>
    public void Dispose() => Abort();
}
