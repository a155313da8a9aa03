using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Tilv.Desktop;

namespace Tilv.Tests;

/// <summary>
/// Game servers that flood the client, against the real client drawing in real time: one that sends as fast as it is
/// read, one that sends a burst, and one whose every message fails in its handler. Resident memory is read each
/// second, and so is how many frames the second held, which the run prints; speed itself is no test's to judge.
/// </summary>
public sealed class FloodTests : IDisposable
{
    private const long MemoryRiseMB = 100;

    private readonly TestClient _client = new(width: 320, height: 180);
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly FramePacer _pacer = new();
    private int _errors, _slowest = int.MaxValue;

    public FloodTests()
    {
        new SceneObject("Main").Add<GameMain>();
        _listener.Start();

        // The frame's budget counts the time that messages take, which a stepped clock would never show.
        Time.Source = TimeProvider.System;
        Log.Written += entry => _errors += entry.Level >= LogLevel.Error ? 1 : 0;
        Lua.Run("""
            conn, port, up, last, count, wrong = Tilv.RPCConnection(), ..., false, 0, 0, 0
            conn.onConnected = function(c) c:DropSend(false); up = true end
            conn:AddUnPackFunc(1, "Flood", "On", "C", function(_, _, n)
                if n ~= (last + 1) % 256 then wrong = wrong + 1 end
                last, count = n, count + 1
            end)
            conn:AddUnPackFunc(2, "Flood", "Fail", "C", function() error("this message breaks its handler") end)
            """, ((IPEndPoint)_listener.LocalEndpoint).Port);
    }

    private static long ResidentMB => Environment.WorkingSet >> 20;

    public void Dispose()
    {
        _client.Dispose();
        _listener.Dispose();
    }

    [IsolatedFact]
    public void AFloodOrABurstGrowsNoMemoryAndLosesNoMessage()
    {
        // Many small messages are the most per byte that the client keeps; the values count up, modulo 256.
        byte[] chunk = [.. Enumerable.Range(1, 256 * 36).SelectMany(n => new byte[] { 1, 0, 0, 0, 0, 0, (byte)n })];
        using (var server = Connect())
        {
            Play(1);
            long start = ResidentMB;
            using var stop = new CancellationTokenSource();
            var flood = Task.Run(() =>
            {
                while (!stop.IsCancellationRequested)
                    server.Send(chunk);
            });
            var highest = Play(Hold.FloodSeconds);
            stop.Cancel();
            Disconnect();
            AwaitEnd(flood);
            Report("flood", start, highest);
            Assert.InRange(highest, 0, start + MemoryRiseMB);
            Assert.Equal(0, Lua.Eval<int>("return wrong"));
            Assert.NotEqual(0, Lua.Eval<int>("return count"));
        }

        byte[] burst = [.. Enumerable.Repeat(chunk, (50 << 20) / chunk.Length).SelectMany(bytes => bytes)];
        using (var server = Connect())
        {
            long start = ResidentMB;
            var sending = Task.Run(() => server.Send(burst));
            var highest = Play(3);
            Disconnect();
            AwaitEnd(sending);
            var after = Play(2);
            Report("burst", start, highest);
            Assert.InRange(after, 0, start + MemoryRiseMB);
            Assert.Equal(0, Lua.Eval<int>("return wrong"));
        }
    }

    [IsolatedFact]
    public void HandlersThatRaiseAreFiledOnceAndKeepTheFrame()
    {
        const int Count = 2000;
        using var server = Connect();
        long start = ResidentMB;
        _errors = 0;
        server.Send([.. Enumerable.Repeat<byte[]>([2, 0, 0, 0, 0, 0, 7], Count).SelectMany(bytes => bytes)]);
        var highest = Play(Patience.Limit.TotalSeconds, until: () => _errors >= Count);
        Report("raising handlers", start, highest);
        Assert.Equal(Count, _errors);

        Application.Shutdown();
        var crash = Assert.Single(PlatformKit.Reports("crashes"));
        Assert.Equal(Count, crash.GetProperty("count").GetInt32());
    }

    private Socket Connect()
    {
        Lua.Run("up, last = false, 0; conn:Connect('127.0.0.1', port)");
        Play(Patience.Limit.TotalSeconds, until: () => Lua.Eval<bool>("return up"));
        return _listener.AcceptSocket();
    }

    // The server's sending ends when the client lets go of the connection, in an error that is no concern here.
    private static void AwaitEnd(Task sending) =>
        Assert.True(sending.ContinueWith(_ => { }, TaskScheduler.Default).Wait(Patience.Limit));

    private static void Disconnect() => Lua.Run("conn:CloseRecv(); conn:Shutdown()");

    // Frames at the client's own pace, for a time or until the condition holds. Returns the highest resident memory.
    private long Play(double seconds, Func<bool>? until = null)
    {
        var watch = Stopwatch.StartNew();
        var (highest, frames, second) = (0L, 0, 0);
        while (watch.Elapsed.TotalSeconds < seconds && until?.Invoke() != true)
        {
            _pacer.WaitForFrame(Desktop.Client.FramePeriod);
            _client.Step();
            frames++;
            if (watch.Elapsed.TotalSeconds >= second + 1)
            {
                (highest, second) = (Math.Max(highest, ResidentMB), second + 1);
                _slowest = Math.Min(_slowest, frames);
                frames = 0;
            }
        }
        return Math.Max(highest, ResidentMB);
    }

    private void Report(string what, long start, long highest)
    {
        Console.Error.WriteLine(
            $"{what}: {start} MB at the start, {highest} MB at the highest; the slowest second held {_slowest} frames");
        _slowest = int.MaxValue;
    }
}
