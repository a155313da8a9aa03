using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Http;

namespace Tilv.Tests;

/// <summary>
/// The hostile servers of the bounds hold, on loopback ports of their own: a game server that accepts and never
/// reads, and a web server whose bodies are far larger than they look or than they say. Each counts what reached it,
/// so that a case can tell that its attack ran.
/// </summary>
internal sealed class BoundsPeers : IDisposable
{
    private readonly TcpListener _game = new(IPAddress.Loopback, 0);
    private readonly List<Socket> _held = [];
    private readonly TestWebServer _web = new();
    private readonly TestWebServer _other = new();
    private readonly CancellationTokenSource _stop = new();
    private long _bindingCalls;

    public BoundsPeers()
    {
        _game.Start();
        _ = Task.Run(async () =>
        {
            // Accepted and kept, but never read: the client's sends pile up behind a full window.
            while (!_stop.IsCancellationRequested)
            {
                var socket = await _game.AcceptSocketAsync(_stop.Token);
                lock (_held)
                    _held.Add(socket);
            }
        });
        _web.Handle("/bomb", context => Bomb(context));
        _web.Handle("/claims", context => Claims(context));
        // The page goes to the client's message address in a loop, as a page sends to it, with long messages, and
        // reports to this server how often it has.
        _web.Handle("/page", context => context.Response.WriteAsync("""
            <script>
            const message = 'hoval-jsbridge://Flood?data=' + 'x'.repeat(1 << 16);
            let calls = 0;
            setInterval(() => { for (let i = 0; i < 200; i++) location.href = message; calls += 200; }, 0);
            setInterval(() => fetch('/calls?n=' + calls), 500);
            </script>
            """));
        _web.Handle("/calls", context =>
        {
            Interlocked.Exchange(ref _bindingCalls, long.Parse(context.Request.Query["n"]!));
            return Task.CompletedTask;
        });
        _web.Handle("/getfile", context => Bomb(context, VoiceClip.Value));
        _web.Handle("/still", context => context.Response.WriteAsync("<p>a page that does nothing</p>"));
        // Headers, and then nothing for as long as the client waits.
        _web.Handle("/silent", async context =>
        {
            context.Response.ContentLength = 1000;
            await context.Response.StartAsync();
            await Task.Delay(Timeout.Infinite, context.RequestAborted);
        });
        _other.Serve("/ok", "fine");
        // Pages that would stop their view for good, and one to load after them that says once it has been drawn.
        foreach (var (_, path, script, _) in HostilePages)
            _web.Handle(path, context => Page(context, script));
        _web.Handle("/next", context => Page(context, "requestAnimationFrame(() => fetch('/drawn'))"));
        _web.Handle("/drawn", _ => Task.CompletedTask);
    }

    /// <summary>
    /// The pages that would stop a web view: what they do, their paths, their scripts, and whether they fill the
    /// browser's memory.
    /// </summary>
    public static readonly (string Name, string Path, string Script, bool Hoards)[] HostilePages =
    [
        ("a popup of an unknown scheme", "/popup", "onload = () => open('otherscheme://x')", false),
        ("a script that hangs", "/hang", "onload = () => setTimeout(() => { for (;;) {} }, 500)", false),
        ("alert() in a loop", "/alerts", "onload = () => setTimeout(() => { for (;;) alert('again'); }, 500)", false),
        ("buffers without end", "/hoard",
            "const hoard = []; setInterval(() => hoard.push(new Uint8Array(64 << 20).fill(1)), 50)", true),
        ("textures without end", "/textures", """
            const hoard = [], pixels = new Uint8Array(2048 * 2048 * 4).fill(7);
            setInterval(() => {
              const gl = document.createElement('canvas').getContext('webgl');
              for (let i = 0; gl && i < 3; i++) {
                hoard.push(gl.createTexture());
                gl.bindTexture(gl.TEXTURE_2D, hoard.at(-1));
                gl.texImage2D(gl.TEXTURE_2D, 0, gl.RGBA, 2048, 2048, 0, gl.RGBA, gl.UNSIGNED_BYTE, pixels);
              }
              hoard.push(gl);
            }, 100)
            """, true),
    ];

    private static Task Page(HttpContext context, string script)
    {
        context.Response.ContentType = "text/html";
        return context.Response.WriteAsync($"<body style='margin: 0; background: #0f0'><script>{script}</script>");
    }

    /// <summary>How many messages the page has handed to the binding, by its own count.</summary>
    public long BindingCalls => Interlocked.Read(ref _bindingCalls);

    /// <summary>The connections that the game server took, and the bytes that wait unread in them.</summary>
    public (int Connections, long Waiting) Game
    {
        get
        {
            Socket[] held;
            lock (_held)
                held = [.. _held];
            return (held.Length, held.Sum(socket => (long)socket.Available));
        }
    }

    /// <summary>How often a package of an update was asked for.</summary>
    public int PackagesServed => _web.Requests.Count(request => request.Path.Contains(".package"));

    /// <summary>
    /// Serves a site's patches in place of its own server, each file as it is but every package as a body that never
    /// ends, and points the site's content here for them.
    /// </summary>
    public void ServePatches(SampleSite site)
    {
        _web.Directory = site.Site;
        foreach (var package in Directory.GetFiles(site.Site, "*.package*", SearchOption.AllDirectories))
            _web.Handle("/" + Path.GetRelativePath(site.Site, package).Replace('\\', '/'), Endless);

        var config = Path.Combine(site.Content, ContentLayout.BuildConfig);
        File.WriteAllLines(config, File.ReadAllLines(config).Select(line =>
            line.StartsWith("patch_url=", StringComparison.Ordinal) || line.StartsWith("backup_patch_url=", StringComparison.Ordinal)
                ? $"{line[..(line.IndexOf('=') + 1)]}{_web.Root}/"
                : line));
    }

    /// <summary>
    /// Makes a video of a few hundred kilobytes: ten minutes of silence at 384 kHz in stereo beside a picture of
    /// 16 x 16, 1.8 GB of samples at the sound's own rate.
    /// </summary>
    public static void MakeLoudVideo(string file)
    {
        using var making = System.Diagnostics.Process.Start("ffmpeg", ["-v", "error", "-y", "-f", "lavfi", "-i",
            "anullsrc=r=384000:cl=stereo", "-f", "lavfi", "-i", "color=red:size=16x16:rate=1", "-t", "600", "-c:a", "flac",
            "-c:v", "mjpeg", file]);
        making.WaitForExit();
    }

    /// <summary>How often a path was asked for.</summary>
    public int Served(string path) => _web.Requests.Count(request => request.Path == path);

    /// <summary>
    /// Puts the peers' addresses into a case's Lua: {game} is a port, {web} a root address, and {other} that of a
    /// second web server, a host of its own, which answers "/ok" at once.
    /// </summary>
    public string Fill(string lua) => lua
        .Replace("{game}", $"{((IPEndPoint)_game.LocalEndpoint).Port}")
        .Replace("{web}", _web.Root)
        .Replace("{other}", _other.Root);

    public void Dispose()
    {
        _stop.Cancel();
        _game.Stop();
        lock (_held)
        {
            foreach (var socket in _held)
                socket.Dispose();
        }
        _web.Dispose();
        _other.Dispose();
    }

    // A mebibyte of gzip that inflates to a gibibyte.
    private static readonly Lazy<byte[]> Gibibyte = new(() => Gzip([], 1024));

    // A clip of 200 MB behind the voice-file server's verdict, about 200 KB on the wire.
    private static readonly Lazy<byte[]> VoiceClip = new(() => Gzip("0\n"u8.ToArray(), 200));

    private static byte[] Gzip(byte[] head, int zeroMebibytes)
    {
        var body = new MemoryStream();
        using (var gzip = new GZipStream(body, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            gzip.Write(head);
            var zeros = new byte[1 << 20];
            for (int i = 0; i < zeroMebibytes; i++)
                gzip.Write(zeros);
        }

        return body.ToArray();
    }

    private static Task Bomb(HttpContext context) => Bomb(context, Gibibyte.Value);

    private static async Task Bomb(HttpContext context, byte[] body)
    {
        context.Response.Headers.ContentEncoding = "gzip";
        context.Response.ContentLength = body.Length;
        await context.Response.Body.WriteAsync(body, context.RequestAborted);
    }

    // Zeros for as long as the client listens, with no length named.
    private static async Task Endless(HttpContext context)
    {
        var chunk = new byte[1 << 16];
        while (!context.RequestAborted.IsCancellationRequested)
            await context.Response.Body.WriteAsync(chunk, context.RequestAborted);
    }

    // A length of a thousand million bytes, and then a trickle of them for as long as the client listens.
    private static async Task Claims(HttpContext context)
    {
        context.Response.ContentLength = 1_000_000_000;
        var chunk = new byte[1 << 16];
        for (long sent = 0; sent < 1_000_000_000 && !context.RequestAborted.IsCancellationRequested; sent += chunk.Length)
            await context.Response.Body.WriteAsync(chunk, context.RequestAborted);
    }
}
