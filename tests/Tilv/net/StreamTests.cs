/*
 * Tests the TCP client stream over real loopback sockets, with the test class serving as both its
 * handler and its parser. Received bytes go to TilvParse, which turns each whole length-prefixed
 * message into the length of its payload, and OnDataReceived later gets that length. The handler
 * callbacks append to one event list, which the tests compare after stepping the loop. Message
 * builds the framing for both directions.
 */
using System.Net;
using System.Net.Sockets;

namespace Tilv.Tests;

public sealed class StreamTests : INetworkStreamHandler_MainThread, INetworkStreamParser_NetworkThread, IDisposable
{
    private readonly TestLoop _loop = new();
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Filled by the handler callbacks and read by the tests without a lock, so the callbacks have
    /// to run on the thread that steps the loop.
    /// </summary>
    private readonly List<string> _events = [];

    public StreamTests()
    {
        new SceneObject("Main").Add<GameMain>();
        _listener.Start();
    }

    /// <summary>
    /// Holds the real port only once the listener has started; until then it is the 0 that asked
    /// for a free one.
    /// </summary>
    private ushort Port => (ushort)((IPEndPoint)_listener.LocalEndpoint).Port;

    public void Dispose()
    {
        _loop.Dispose();
        _listener.Dispose();
    }

    [IsolatedFact]
    public void MessagesArriveWholeAndInOrderUnderTheFrameBudget()
    {
        Connect(Port);
        using (var server = _listener.AcceptSocket())
        {
            foreach (int size in new[] { 1, 500_000, 2, 3 })
                server.Send(Message(size).Unread);
        }

        // OnDataReceived charges each message to the performance manager, so the step that
        // delivers "1" must deliver nothing after it, even when more is already parsed.
        _loop.StepUntil(() => _events.Contains("1"));
        Assert.Equal("1", _events[^1]);
        _loop.StepUntil(() => _events.Contains("disconnected"));
        Assert.Equal(["connected", "1", "500000", "2", "3", "disconnected"], _events);
    }

    [IsolatedFact]
    public void EverythingSentBeforeShutdownArrivesEncipheredOnce()
    {
        var stream = Connect(Port);
        using var server = _listener.AcceptTcpClient();
        _loop.StepUntil(() => _events.Contains("connected"));
        stream.SetNetworkEncryptCipher(9);
        // Encrypt takes the key by reference, so one variable carries its state across all forty
        // messages. The bytes match only if the stream enciphers each message once and in the
        // order sent.
        byte key = 9;
        MemoryStream expected = new(), received = new();
        for (int i = 0; i < 40; i++)
        {
            // The message is built twice because Encrypt changes the copy in place. Forty of them
            // make about 16 MB, queued before the server reads a byte.
            stream.Send(Message(400_000 + i));
            var copy = Message(400_000 + i);
            copy.Encrypt(ref key);
            expected.Write(copy.Unread);
        }
        stream.Shutdown();
        // Sent after the shutdown, this must not arrive: one extra byte would break the
        // comparison.
        stream.Send(Message(1));

        // CopyTo returns only when the client closes, and the timeout turns a hang into a failure.
        // It also blocks this thread, so the backlog has to drain without the loop being stepped.
        server.ReceiveTimeout = (int)Patience.Limit.TotalMilliseconds;
        server.GetStream().CopyTo(received);
        Assert.True(expected.ToArray().SequenceEqual(received.ToArray()));
    }

    [IsolatedTheory]
    [InlineData(-1)]
    [InlineData(600_000)]
    public void ABadOrOversizedMessageDisconnects(int size)
    {
        Connect(Port);
        using var server = _listener.AcceptSocket();
        byte[] bytes = [.. BitConverter.GetBytes(size), .. new byte[600_000]];
        // This overload hands back a socket error instead of throwing, as the client may drop the
        // connection while the 600,004 bytes are still being written.
        server.Send(bytes, SocketFlags.None, out _);
        _loop.StepUntil(() => _events.Count == 2);
        Assert.Equal(["connected", "disconnected"], _events);
        string reason = size < 0 ? "The length prefix -1 is negative." : "A message is larger than the receive buffer.";
        Assert.Contains(_loop.Lines, line => line.EndsWith($"is dropped: {reason}", StringComparison.Ordinal));
    }

    [IsolatedFact]
    public void AServerThatAcceptsAndResetsConnectedFirst()
    {
        // The network thread waits while the server accepts and resets, so its first look at the socket finds both.
        using var gate = new ManualResetEventSlim();
        Connect(Port);
        // Queued after the connect has been asked for, the hold keeps the network thread from
        // looking at the socket until the gate opens.
        NetworkMgr_NetworkThread.Inst.AddCommand(new Hold(gate));
        // Lingering for zero seconds makes the close send a reset instead of an orderly end.
        using (var server = _listener.AcceptSocket())
            server.LingerState = new(true, 0);
        gate.Set();

        _loop.StepUntil(() => _events.Contains("disconnected") || _events.Contains("failed"));
        // One more step gives a surplus event the chance to show.
        _loop.Step();
        Assert.Equal(["connected", "disconnected"], _events);
    }

    [IsolatedFact]
    public void ARefusedConnectionFails()
    {
        // Read before Stop, while the listener still knows its port; afterwards nothing listens
        // there.
        ushort closed = Port;
        _listener.Stop();
        Connect(closed);
        _loop.StepUntil(() => _events.Count > 0);
        Assert.Equal(["failed"], _events);
    }

    [IsolatedFact]
    public void AConnectThatIsNeverAnsweredFailsAndSaysSo()
    {
        // A listener whose queue is full lets further connects go unanswered.
        using var full = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        full.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        full.Listen(0);
        var port = (ushort)((IPEndPoint)full.LocalEndPoint!).Port;
        // These connects take up the queue and are never accepted. Their tasks are dropped because
        // some may never complete, and the sockets stay open until the end so that the queue
        // remains full.
        Socket[] queued = [.. Enumerable.Range(0, 3).Select(_ => new Socket(SocketType.Stream, ProtocolType.Tcp))];
        foreach (var socket in queued)
            _ = socket.ConnectAsync(IPAddress.Loopback, port);

        Connect(port);
        _loop.StepUntil(() => _events.Count > 0, realTime: true);
        Assert.Equal(["failed"], _events);
        Assert.Contains(
            _loop.Lines, line => line.Contains($"to 127.0.0.1:{port} could not be made: No answer came within 7 s."));
        Array.ForEach(queued, socket => socket.Dispose());
    }

    [IsolatedFact]
    public void AServerThatNeverReadsIsDroppedOnceTheSendBacklogIsFull()
    {
        var stream = Connect(Port);
        using var server = _listener.AcceptSocket();
        _loop.StepUntil(() => _events.Contains("connected"));

        // Far past the bound and what the sockets of both ends hold, ten messages a frame.
        for (int sent = 0; sent < 64 && !_events.Contains("disconnected"); sent++)
        {
            for (int i = 0; i < 10; i++)
                stream.Send(Message(100_000));
            _loop.Step();
        }

        _loop.StepUntil(() => _events.Contains("disconnected"));
        Assert.Equal(["connected", "disconnected"], _events);
        Assert.Contains(_loop.Lines, line => line.Contains("is dropped: ") && line.EndsWith(
            $"more than the {SendBacklog.Limit} allowed; the server is not reading them", StringComparison.Ordinal));
    }

    [IsolatedFact]
    public void TinyMessagesToAServerThatNeverReadsAreCountedOnWhatTheyHold()
    {
        // Each message keeps a buffer of its own until the socket takes it, however few bytes it carries: counted on
        // those bytes alone, the backlog would hold a hundred times its bound in buffers of six.
        _listener.Server.ReceiveBufferSize = 4096;
        var stream = Connect(Port);
        using var server = _listener.AcceptSocket();
        _loop.StepUntil(() => _events.Contains("connected"));

        // Measured once connected, so that what the connection itself needs is not counted as
        // backlog.
        long before = GC.GetTotalMemory(forceFullCollection: true);
        for (int frame = 0; frame < 400 && !_events.Contains("disconnected"); frame++)
        {
            for (int i = 0; i < 1000; i++)
                stream.Send(Message(2));
            _loop.Step();
        }

        long held = GC.GetTotalMemory(forceFullCollection: true) - before;
        Assert.True(held < SendBacklog.Limit * 3 / 2, $"{held} bytes were held for the server");
        _loop.StepUntil(() => _events.Contains("disconnected"));
        Assert.Equal(["connected", "disconnected"], _events);
        Assert.Contains(_loop.Lines, line => line.Contains("is dropped: ") && line.EndsWith(
            $"more than the {SendBacklog.Limit} allowed; the server is not reading them", StringComparison.Ordinal));
    }

    /// <summary>
    /// In the second row a prefix announces 100 bytes and only 10 follow, so 4 + 10 = 14 bytes are
    /// reported as dropped. The whole message sent before it must still be delivered.
    /// </summary>
    [IsolatedTheory]
    [InlineData(0, "The server closed the connection 1 to 127.0.0.1:")]
    [InlineData(10, "in the middle of a message; the 14 bytes of it that came are dropped")]
    public void AServerThatClosesSaysSoAndWhatItCutShort(int partial, string line)
    {
        Connect(Port);
        using (var server = _listener.AcceptSocket())
        {
            server.Send(Message(3).Unread);
            if (partial > 0)
                server.Send([.. BitConverter.GetBytes(100), .. new byte[partial]]);
        }

        _loop.StepUntil(() => _events.Contains("disconnected"));
        Assert.Equal(["connected", "3", "disconnected"], _events);
        Assert.Single(_loop.Lines, seen => seen.Contains("The server closed the connection"));
        Assert.Contains(_loop.Lines, seen => seen.Contains(line));
    }

    void INetworkStreamHandler_MainThread.OnConnected(INetworkStream stream) => _events.Add("connected");

    void INetworkStreamHandler_MainThread.OnConnectFailed(INetworkStream stream) => _events.Add("failed");

    void INetworkStreamHandler_MainThread.OnDisconnected(INetworkStream stream) => _events.Add("disconnected");

    void INetworkStreamHandler_MainThread.OnDataReceived(INetworkStream stream, object data)
    {
        _events.Add($"{data}");
        CPerformanceMgr.Inst.Consume(640);
    }

    List<object>? INetworkStreamParser_NetworkThread.TilvParse(CBuffer buffer)
    {
        List<object> sizes = [];
        // The cursor ends up past the prefix and payload, 6 for a two-byte message, and Skip
        // removes that much, so the next search starts at 0 again. An incomplete message ends the
        // loop and stays in the buffer for a later call.
        for (int cursor = 0; buffer.TryGetABytes(out byte[]? payload, ref cursor); cursor = 0)
        {
            sizes.Add(payload.Length);
            buffer.Skip(cursor);
        }
        return sizes;
    }

    /// <summary>
    /// A four-byte length comes first, then that many bytes holding the low byte of the size:
    /// 400,000 gives 128 and 400,001 gives 129, so messages in the wrong order would differ in
    /// content too.
    /// </summary>
    private static CBuffer Message(int size)
    {
        var buffer = CBufferMgr.Inst.CreateBuffer();
        buffer.Write(size);
        buffer.Write(Enumerable.Repeat((byte)size, size).ToArray());
        return buffer;
    }

    private sealed class Hold(ManualResetEventSlim gate) : ICommand
    {
        /// <summary>
        /// The wait is bounded, so a test that fails before it opens the gate does not hold the
        /// network thread for good.
        /// </summary>
        public void Execute() => gate.Wait(Patience.Limit);
    }

    private INetworkStream Connect(ushort port) =>
        NetworkMgr_MainThread.Inst.CreateTCPClient("127.0.0.1", port, this, this);
}
