using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Http;

namespace Tilv.Tests;

/// <summary>
/// The hostile servers of the bounds hold, on loopback ports of their own: a game server that accepts and never
/// reads, and a web server whose bodies are far larger than they look or than they say.
/// </summary>
internal sealed class BoundsPeers : IDisposable
{
    private readonly TcpListener _game = new(IPAddress.Loopback, 0);
    private readonly List<Socket> _held = [];
    private readonly TestWebServer _web = new();
    private readonly CancellationTokenSource _stop = new();

    public BoundsPeers()
    {
        _game.Start();
        _ = Task.Run(async () =>
        {
            // Accepted and kept, but never read: the client's sends pile up behind a full window.
            while (!_stop.IsCancellationRequested)
                _held.Add(await _game.AcceptSocketAsync(_stop.Token));
        });
        _web.Handle("/bomb", context => Bomb(context));
        _web.Handle("/claims", context => Claims(context));
        _web.Handle("/page", context => context.Response.WriteAsync(
            "<script>setInterval(() => { for (let i = 0; i < 100; i++) location = 'hoval-jsbridge://Flood?n=' + i; }, 0)" +
            "</script>"));
    }

    /// <summary>Puts the peers' addresses into a case's Lua: {game} is a port, {web} a root address.</summary>
    public string Fill(string lua) => lua
        .Replace("{game}", $"{((IPEndPoint)_game.LocalEndpoint).Port}")
        .Replace("{web}", _web.Root);

    public void Dispose()
    {
        _stop.Cancel();
        _game.Stop();
        foreach (var socket in _held)
            socket.Dispose();
        _web.Dispose();
    }

    // A mebibyte of gzip that inflates to a gibibyte.
    private static async Task Bomb(HttpContext context)
    {
        context.Response.Headers.ContentEncoding = "gzip";
        var body = new MemoryStream();
        using (var gzip = new GZipStream(body, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var zeros = new byte[1 << 20];
            for (int i = 0; i < 1024; i++)
                gzip.Write(zeros);
        }
        context.Response.ContentLength = body.Length;
        await context.Response.Body.WriteAsync(body.GetBuffer().AsMemory(0, (int)body.Length), context.RequestAborted);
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
