using System.Net;
using System.Net.Sockets;

namespace Tilv.Tests;

/// <summary>Replies and servers made to harm the client through its web requests, asked for from the scripts.</summary>
public sealed class HostileWebReplyTests : IDisposable
{
    private readonly TestLoop _loop;

    public HostileWebReplyTests()
    {
        _loop = new(Directory.CreateTempSubdirectory().FullName);
        new SceneObject("Main").Add<GameMain>();
        Lua.Run("function report(...) outcome = table.concat({ tostring(...), select(2, ...) }, ' ') end");
    }

    public void Dispose() => _loop.Dispose();

    [IsolatedFact]
    public void WhatAServerSendsReachesTheLogAsOneLineOfPlainText()
    {
        // The client's error texts quote the broken line, and the server chooses its every byte but the line feed.
        using RawWebServer headerName = new("HTTP/1.1 200 OK\r\nX\rforged line\u000b\u000c\u001b[2J: 1\r\n\r\n"),
            statusLine = new("XTTP/1.1 200 OK\u001b]0;title\u0007\rforged line\r\n\r\n"),
            longReason = new($"HTTP/1.1 500 {new string('r', 60 << 10)}\r\nContent-Length: 0\r\n\r\n");
        foreach (var (url, reason) in new[]
        {
            (headerName.Root, "invalid header name: 'X?forged line???[2J'"),
            (statusLine.Root, "invalid status line: 'XTTP/1.1 200 OK?]0;title??forged line'"),
            (longReason.Root, $"HTTP/1.1 500 rrr"),
        })
        {
            string outcome = Ask(url);
            Assert.Contains(reason, outcome);
            foreach (var text in new[] { outcome, _loop.Errors[^1] })
            {
                Assert.DoesNotContain(text, char.IsControl);
                Assert.InRange(text.Length, 1, 1200);
            }
        }
    }

    [IsolatedFact]
    public void SilentServersOfManyHostsHoldNoMoreSocketsThanTheScriptsMayHave()
    {
        // Each host has sixteen turns of its own, so that only the scripts' connections bound them all: without
        // them, a thousand such hosts and the client can open no file.
        List<TcpListener> hosts = [];
        for (int i = 0; i < 40; i++)
        {
            var host = new TcpListener(IPAddress.Loopback, 0);
            host.Start(64);
            hosts.Add(host);
        }

        int before = Sockets();
        foreach (var host in hosts)
        {
            Lua.Run("for i = 1, 16 do Tilv.HTTPHelper.SimpleHttpGet(... .. '/' .. i, nil, 0) end",
                $"http://127.0.0.1:{((IPEndPoint)host.LocalEndpoint).Port}");
        }

        var end = DateTime.UtcNow.AddSeconds(3);
        while (DateTime.UtcNow < end)
            _loop.Step();
        int held = Sockets() - before;

        // Past the bound a script's request fails at once with the refusal, said once, and the engine's own still go.
        using RawWebServer answering = new("HTTP/1.1 200 OK\r\nContent-Length: 2\r\n\r\nok");
        string outcome = Ask(answering.Root);
        string engine = _loop.Finish(Host.WebRequest.Get(answering.Root).Send()).Text;
        hosts.ForEach(host => host.Stop());
        Assert.InRange(held, 0, Ledger.Limit(LedgerKind.Connections));
        Assert.Contains("is refused by the bound of connections", outcome);
        Assert.Single(_loop.Lines, line => line.Contains("refused by the bound of connections"));
        Assert.Equal("ok", engine);
    }

    private static int Sockets() => new DirectoryInfo("/proc/self/fd").GetFiles()
        .Count(fd => fd.LinkTarget?.StartsWith("socket:", StringComparison.Ordinal) == true);

    private string Ask(string url)
    {
        Lua.Run("outcome = nil; Tilv.HTTPHelper.SimpleHttpGet(..., report, 5)", url);
        _loop.StepUntil(() => Lua.Eval<bool>("return outcome ~= nil"));
        return Lua.Eval<string>("return outcome");
    }
}
