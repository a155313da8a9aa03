using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;

namespace Tilv.Tests;

/// <summary>A request as the server saw it. The query keeps its question mark.</summary>
internal sealed record SeenRequest(
    string Method, string Path, string Query, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public string Text => Encoding.UTF8.GetString(Body);
}

/// <summary>
/// A web server on a free loopback port. It answers what it is told to, 404 otherwise, and records all.
/// </summary>
internal sealed class TestWebServer : IDisposable
{
    private readonly WebApplication _server;
    private readonly ConcurrentDictionary<string, RequestDelegate> _routes = new();
    private readonly ConcurrentQueue<SeenRequest> _requests = new();

    /// <summary>Speaks HTTPS if it is given a certificate.</summary>
    public TestWebServer(X509Certificate2? certificate = null)
    {
        var builder = WebApplication.CreateEmptyBuilder(new());
        builder.WebHost.UseKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0, endpoint =>
        {
            if (certificate != null)
                endpoint.UseHttps(certificate);
        }));
        _server = builder.Build();
        _server.Run(AnswerAsync);
        _server.StartAsync().GetAwaiter().GetResult();
        Root = _server.Urls.Single();
    }

    /// <summary>The server's address, with no slash at the end.</summary>
    public string Root { get; }

    /// <summary>A directory whose files answer the paths that have no handler.</summary>
    public string? Directory { get; set; }

    public IReadOnlyList<SeenRequest> Requests => [.. _requests];

    /// <summary>Sets the handler of a path such as "/list.txt", and returns the path's whole address.</summary>
    public string Handle(string path, RequestDelegate handler)
    {
        _routes[path] = handler;
        return Root + path;
    }

    public string Serve(string path, byte[] body, int status = 200) =>
        Handle(path, context => ReplyAsync(context, body, status));

    public string Serve(string path, string text, int status = 200) =>
        Serve(path, Encoding.UTF8.GetBytes(text), status);

    /// <summary>Takes requests for a path and never answers them.</summary>
    public string Stall(string path) => Handle(path, context => Task.Delay(Timeout.Infinite, context.RequestAborted));

    public void Dispose()
    {
        _server.StopAsync(new CancellationToken(canceled: true)).GetAwaiter().GetResult();
        ((IDisposable)_server).Dispose();
    }

    private async Task AnswerAsync(HttpContext context)
    {
        var request = context.Request;
        var body = new MemoryStream();
        await request.Body.CopyToAsync(body);
        body.Position = 0;
        request.Body = body;

        var path = request.Path.Value!;
        var headers =
            request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase);
        _requests.Enqueue(new(request.Method, path, request.QueryString.ToString(), headers, body.ToArray()));

        if (_routes.TryGetValue(path, out var handler))
            await handler(context);
        else if (Directory != null && File.Exists(Directory + path))
            await ReplyAsync(context, await File.ReadAllBytesAsync(Directory + path), 200);
        else
            await ReplyAsync(context, [], 404);
    }

    private static async Task ReplyAsync(HttpContext context, byte[] body, int status)
    {
        context.Response.StatusCode = status;
        if (body.Length == 0)
            return;
        context.Response.ContentLength = body.Length;
        await context.Response.Body.WriteAsync(body);
    }
}
