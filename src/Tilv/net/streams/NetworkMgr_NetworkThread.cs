namespace Tilv;

/// <summary>The thread that owns every socket: it runs the main thread's commands and polls the streams.</summary>
internal sealed class NetworkMgr_NetworkThread
{
    private const int IdleSleepMs = 20;
    private static readonly TimeSpan FarewellTime = TimeSpan.FromMilliseconds(500);

    private readonly Engine.Network.CommandList m_CommandList = new();

    // Replaced whole on every change, so that a poll walks a snapshot and the main thread may look a stream up.
    private volatile Dictionary<int, INetworkStream_NetworkThread> m_Id2Stream = [];
    private Thread? m_Thread;

    public static NetworkMgr_NetworkThread Inst { get; } = new();

    public void Start()
    {
        if (m_Thread is { IsAlive: true })
            return;
        m_Thread = new Thread(Loop) { Name = "Network", IsBackground = true };
        m_Thread.Start();
        Application.Stopped += () => m_Thread.Join(FarewellTime);
    }

    public void AddCommand(ICommand cmd) => m_CommandList.AddCommand(cmd);

    public INetworkStream_NetworkThread CreateTCPClient(
        int streamId, string ip, ushort port, INetworkStreamParser_NetworkThread parser)
    {
        var stream = new TCPNetworkStream_NetworkThread(streamId, parser);
        AddStream(stream);
        stream.Connect(ip, port);
        return stream;
    }

    public void AddStream(INetworkStream_NetworkThread stream) =>
        m_Id2Stream = new(m_Id2Stream) { [stream.GetStreamId()] = stream };

    public void RemoveStream(INetworkStream_NetworkThread stream) =>
        m_Id2Stream = m_Id2Stream.Where(entry => entry.Value != stream).ToDictionary();

    public INetworkStream_NetworkThread? GetNetworkStreamByStreamId(int streamId) =>
        m_Id2Stream.GetValueOrDefault(streamId);

    private void Loop()
    {
        while (CAppClient.IsRunning)
        {
            if (!RunTurn())
                Thread.Sleep(IdleSleepMs);
        }

        // One more turn, for what the scripts sent as they were closing.
        RunTurn();
        foreach (var stream in m_Id2Stream.Values)
        {
            stream.Shutdown();
            stream.Dispose();
        }
    }

    private bool RunTurn()
    {
        try
        {
            m_CommandList.Execute();
            return Poll();
        }
        catch (Exception error)
        {
            Debugger.LogError("Network Thread Exception !!!\n" + error);
            return false;
        }
    }

    private bool Poll()
    {
        bool worked = false;
        foreach (var (_, stream) in m_Id2Stream)
            worked |= stream.Poll();
        return worked;
    }
}
