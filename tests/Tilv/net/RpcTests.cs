/*
 * Checks an RPC connection down to its bytes, with a TcpListener on loopback playing the server.
 * Lua holds the client side: the constructor defines conn, the counters and the helpers send and
 * expect, and Connect joins both ends and returns the server's stream. A message is a two-byte
 * little-endian id, four bytes that are zero in plain text here, and fields laid out by a format
 * string. Tests write or read raw bytes and step the loop until got, lost or the log shows the
 * result.
 */
using System.Net;
using System.Net.Sockets;

namespace Tilv.Tests;

public sealed class RpcTests : IDisposable
{
    private readonly TestLoop _loop = new();
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);

    public RpcTests()
    {
        new SceneObject("Main").Add<GameMain>();
        _listener.Start();
        // A vararg in the middle of a list gives one value, so port takes the argument and got the
        // new table. send uses id 258, which is 0x0102 and goes out as 02 01. The handlers made by
        // expect drop their first two arguments and file the rest in got.
        Lua.Run("""
            conn, port, got, up, lost = Tilv.RPCConnection(), ..., {}, false, 0
            conn.onConnected = function(c) c:DropSend(false); up = true end
            conn.onDisconnected = function(c) lost = lost + 1; c:Shutdown() end
            function send(format, ...) rpc_create_pack_cclosure(258, format, conn, 0)(nil, conn, ...) end
            function expect(id, format)
                conn:AddUnPackFunc(id, "Test", "On", format, function(_, _, ...) got[#got + 1] = { ... } end)
            end
            """, ((IPEndPoint)_listener.LocalEndpoint).Port);
    }

    private static int Received => Lua.Eval<int>("return #got");

    public void Dispose()
    {
        _loop.Dispose();
        _listener.Dispose();
    }

    [IsolatedFact]
    public void PackedBytesMatchTheirVectors()
    {
        using var server = Connect();
        (string Arguments, string Payload)[] rows =
        [
            ("'ihs', 7, -2, 'ab'", "07000000 FEFF 026162"),
            ("'i, i', 1.9, -1e30", "01000000 00000080"),
            ("'CCHI', 300, -1, 70000, 1e12", "2C 00 7011 FFFFFFFF"),
            ("'cbbI', -1, nil, 0, 0/0", "FFFF 00 01 00000000"),
            ("'sSAU', '', '', nil, 'a\\0'", "00 0000 00000000 02006100"),
            ("'fd', 1.5, -2", "0000C03F 00000000000000C0"),
            ("''", ""),
        ];
        foreach (var (arguments, payload) in rows)
        {
            Lua.Run($"send({arguments})");
            AssertArrives(server, "0201 00000000" + payload);
        }

        // The bytes fit a running key that starts at 0x10: each byte is XORed with the key, then
        // its plain value is added to it. So 02 gives 12 and the key becomes 12, then 01 gives 13.
        // The second message starts from key 18, not 10, so the key must carry over between
        // messages.
        Lua.Run("conn:SetNetworkEncryptCipher(0x10); send('C', 5); send('')");
        AssertArrives(server, "12 13 13131313 16  1A 1B 1B1B1B1B");
    }

    [IsolatedFact]
    public void WhatCannotGoOutWholeSendsNothingAndTheLastMessageArrives()
    {
        using var server = Connect();
        Assert.Contains("bad argment", Lua.Error("send('i3', 1, 2)"));
        Assert.Contains("number expected", Lua.Error("send('i', 'x')"));
        Assert.Contains("length field", Lua.Error("send('s', ('x'):rep(256))"));
        Assert.Contains("length field", Lua.Error("send('S', ('x'):rep(65536))"));
        Assert.Contains("larger than", Lua.Error("send('A', ('x'):rep(512 * 1024))"));
        Assert.Contains("EventPipeHandler", Lua.Error("rpc_create_pack_cclosure(1, '', {}, 0)"));
        // The two numbers differ by one at the top of the 64-bit range, where a double could not
        // tell them apart. Only the closure whose number equals the connection's may send.
        Lua.Run("""
            conn:SetRpcTableSNO(math.maxinteger)
            rpc_create_pack_cclosure(1, "", conn, math.maxinteger - 1)(nil, conn)
            rpc_create_pack_cclosure(9, "", conn, math.maxinteger)(nil, conn)
            conn:Shutdown()
            """);

        // Id 9 is the first thing to arrive, so none of the failed sends left bytes behind, and
        // Shutdown did not discard what was already queued.
        AssertArrives(server, "0900 00000000");
        Assert.Equal(-1, server.ReadByte());
    }

    [IsolatedFact]
    public void DribbledAndLargeRepliesReachTheScriptIntact()
    {
        Lua.Run("expect(1, 'cI, hbd fs'); expect(2, 'A')");
        using var server = Connect();
        // The check comes before each write, so nothing may be delivered until the last byte of
        // the message is in.
        foreach (byte next in Hex("0100 AABBCCDD FF FFFFFFFF FEFF 02 00000000000000C0 0000C03F 026100"))
        {
            Assert.Equal(0, Received);
            server.WriteByte(next);
            _loop.Step();
        }
        // The length 801A0600 is 400000 in little-endian order. Bytes of FF are not valid UTF-8,
        // so they stay intact only if the field is passed on as raw bytes.
        server.Write([.. Hex("0200 00000000 801A0600"), .. Enumerable.Repeat((byte)0xFF, 400_000)]);

        _loop.StepUntil(() => Received == 2);
        Assert.Equal(
            "-1 4294967295 -2 true -2.0 1.5 a\0",
            Lua.Eval<string>("return ('%s %s %s %s %s %s %s'):format(table.unpack(got[1]))"));
        Assert.True(Lua.Eval<bool>(@"return got[2][1] == ('\xff'):rep(400000)"));
    }

    [IsolatedFact]
    public void AFloodArrivesInOrderAndSpreadOverFrames()
    {
        const int Count = 100_000;
        Lua.Run("expect(1, 'i')");
        using var server = Connect();
        server.Write(
            [.. Enumerable.Range(1, Count).SelectMany(n => Hex("010000000000").Concat(BitConverter.GetBytes(n)))]);

        int before = 0;
        // At no more than 80 messages a step, the whole flood needs at least 1250 steps.
        _loop.StepUntil(() =>
        {
            Assert.InRange(Received - before, 0, 80);
            return (before = Received) == Count;
        });
        Lua.Run("for n, values in ipairs(got) do assert(values[1] == n) end");
    }

    [IsolatedFact]
    public void AFasterServerIsHeldBackAndLosesNothing()
    {
        const int Count = 16_000, Size = 4096;
        Lua.Run("""
            last = 0
            conn:AddUnPackFunc(3, "Test", "On", "IA", function(_, _, n) assert(n == last + 1); last = n end)
            """);
        using var server = Connect();
        var payload = new byte[Size];
        // Writes on a task of its own, because Write blocks once the client stops reading; all
        // messages together come to about 66 MB.
        var flood = Task.Run(() =>
        {
            for (int n = 1; n <= Count; n++)
                server.Write(
                    [.. Hex("0300 00000000"), .. BitConverter.GetBytes(n), .. BitConverter.GetBytes(Size), .. payload]);
        });

        // Far more than the socket buffers hold: the network thread must stop reading, not queue without end.
        int frames = 0;
        // HeldBack returns true or throws, so it checks the queue's bound at each step while the
        // frames are counted.
        _loop.StepUntil(() => HeldBack() && ++frames == 60, realTime: true);
        Assert.False(flood.IsCompleted);

        CPerformanceMgr.Inst.Enable = false;
        _loop.StepUntil(() => HeldBack() && Lua.Eval<int>("return last") == Count);
        Assert.True(flood.Wait(Patience.Limit));

        static bool HeldBack()
        {
            Assert.InRange(NetworkMgr_MainThread.Inst.Pending, 0, 600);
            return true;
        }
    }

    [IsolatedFact]
    public void HandlersThatRaiseKeepToTheFrameAndAreFiledOnceWithACount()
    {
        const int Count = 2000;
        Lua.Run("conn:AddUnPackFunc(1, 'Test', 'On', 'C', function() error('handler fault') end)");
        int errors = 0, inFrame = 0;
        Log.Written += entry =>
        {
            // Each is taken to cost what filing a report with the recent log once did.
            if (entry.Level < LogLevel.Error)
                return;
            _loop.Clock.Advance(TimeSpan.FromMilliseconds(7));
            (errors, inFrame) = (errors + 1, inFrame + 1);
        };
        using var server = Connect();
        server.Write([.. Enumerable.Repeat(Hex("0100 00000000 07"), Count).SelectMany(bytes => bytes)]);

        _loop.StepUntil(() =>
        {
            // The clock moves 7 ms for each error, so a step has to stop after two of them and
            // leave the remaining messages for later steps.
            Assert.InRange(inFrame, 0, 2);
            inFrame = 0;
            return errors == Count;
        });
        // Disposed before the reports are read, and again when the test ends, so a second Dispose
        // has to be harmless.
        _loop.Dispose();
        var crash = Assert.Single(PlatformKit.Reports("crashes"));
        Assert.Contains("handler fault", $"{crash.GetProperty("stack")}");
        Assert.Equal(Count, crash.GetProperty("count").GetInt32());
    }

    [IsolatedFact]
    public void EachKindOfBreakIsOneDisconnectionAndRegistrationsSurviveIt()
    {
        Lua.Run("expect(1, 'C'); expect(2, 'A')");
        byte[] noise = new byte[4096];
        new Random(1).NextBytes(noise);
        // In order: an abrupt close, id 10001 cut off after its two bytes, a good message followed
        // by the unregistered id 3, a length of -1, a length of 524281, and noise that the fixed
        // seed makes the same on each run.
        byte[][] faults =
            [
                [], Hex("1127"), Hex("0100 00000000 07  0300 00000000"), Hex("0200 00000000 FFFFFFFF"),
                Hex("0200 00000000 F9FF0700"), noise,
            ];
        foreach (var (index, fault) in faults.Index())
        {
            using var doomed = Connect();
            if (fault is [])
                doomed.Socket.Close(0);
            else
                doomed.Write(fault);
            _loop.StepUntil(() => Lua.Eval<int>("return lost") > index);
        }

        using var server = Connect();
        server.Write(Hex("0100 00000000 2A"));
        _loop.StepUntil(() => Received > 0);
        // A lost count equal to the number of faults shows that none was counted twice. With 42 as
        // the first value in got, the 7 sent just ahead of the unregistered id was not delivered.
        Assert.Equal([faults.Length, 42], Lua.Eval<int[]>("return { lost, got[1][1] }"));
        string[] reasons =
        [
            "RPC id 10001, which is above 10000", "RPC id 3, which has no receive format",
            "is dropped: The length prefix -1 is negative", "is dropped: Connection reset by peer",
            "RPC id 2 with a field that breaks it: A field of 524281 bytes is longer than a message can be",
        ];
        Assert.All(reasons, reason => Assert.Contains(_loop.Lines, line => line.Contains(reason)));
    }

    // The connection delivers ids up to and including its limit, so registering and resetting take the same ones.
    [IsolatedFact]
    public void TheHighestDeliveredIdRegistersQuietlyAndCanBeReset()
    {
        // Id 10000 keeps its format and gets a handler that negates, so 42 must arrive as -42. Id
        // 10001 fails both calls, which accounts for the two errors expected.
        Lua.Run("""
            expect(10000, 'C')
            conn:ResetUnPackFunc(10000, function(_, _, value) got[#got + 1] = { -value } end)
            expect(10001, 'C')
            conn:ResetUnPackFunc(10001, function() end)
            """);
        Assert.Equal(
            ["The field Test:On funid than 10000", "****Cannot ResetUnPackFunc:10001"],
            _loop.Errors);

        using var server = Connect();
        server.Write(Hex("1027 00000000 2A"));
        _loop.StepUntil(() => Received > 0);
        Assert.Equal(-42, Lua.Eval<int>("return got[1][1]"));
    }

    [IsolatedFact]
    public void AStreamThatWasShutAndReplacedDeliversNothingMore()
    {
        Lua.Run("expect(1, 'C')");
        using var old = Connect();
        Lua.Run("conn:Shutdown()");
        using var current = Connect();

        // On loopback the old stream's bytes are there first, and the network thread polls it first.
        old.Write(Hex("0100 00000000 07"));
        old.Socket.Close(0);
        current.Write(Hex("0100 00000000 2A"));
        _loop.StepUntil(() => Received > 0);
        _loop.Step();
        // The second number is zero only if a single message came and no disconnection was
        // reported, so neither the old stream's 7 nor its reset got through.
        Assert.Equal([42, 0], Lua.Eval<int[]>("return { got[1][1], #got - 1 + lost }"));
    }

    private static byte[] Hex(string text) => Convert.FromHexString(text.Replace(" ", ""));

    private static void AssertArrives(Stream server, string expected)
    {
        // Reads just as many bytes as are expected, so any surplus stays in the stream and shows
        // up in the next read.
        byte[] bytes = new byte[Hex(expected).Length];
        server.ReadExactly(bytes);
        Assert.Equal(Hex(expected), bytes);
    }

    private NetworkStream Connect()
    {
        // up is cleared first, or the flag from an earlier connection would end the wait at once.
        Lua.Run("up = false; conn:Connect('127.0.0.1', port)");
        _loop.StepUntil(() => Lua.Eval<bool>("return up"));
        // The listener's backlog completes the handshake, so the client can be up before the
        // socket is accepted. NoDelay sends single bytes without holding them back, and the
        // timeout turns a missing reply into a failure after a minute.
        var socket = _listener.AcceptSocket();
        (socket.NoDelay, socket.ReceiveTimeout) = (true, 60_000);
        return new(socket, ownsSocket: true);
    }
}
