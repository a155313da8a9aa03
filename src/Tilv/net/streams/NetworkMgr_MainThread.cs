namespace Tilv;

/// <summary>Opens connections for the main thread, and delivers the network thread's reports once a frame.</summary>
internal sealed class NetworkMgr_MainThread
{
    private readonly Dictionary<int, INetworkStream_MainThread> m_Id2Stream = [];
    private readonly Engine.Network.CommandList m_CommandList = new();
    private int m_NextStreamId = 1;

    public static NetworkMgr_MainThread Inst { get; } = new();

    /// <summary>
    /// Starts connecting. The handler hears the outcome later. A script's connection past the ledger's bound is
    /// refused before anything is opened; each counts until its stream is let go of on both sides.
    /// </summary>
    public INetworkStream CreateTCPClient(
        string ip, ushort port, INetworkStreamHandler_MainThread handler, INetworkStreamParser_NetworkThread parser)
    {
        Ledger.Claim(LedgerKind.Connections, 1, $"A connection to {ip}:{port}");
        var stream = new NetworkStream_MainThread(GenerateStreamId(), handler);
        AddStream(stream);
        NetworkMgr_NetworkThread.Inst.AddCommand(
            new CreateTCPClient_NetworkThread(stream.GetStreamId(), ip, port, parser));
        return stream;
    }

    public int GenerateStreamId() => m_NextStreamId++;

    public void AddStream(INetworkStream_MainThread stream) => m_Id2Stream.Add(stream.GetStreamId(), stream);

    public void RemoveStream(INetworkStream_MainThread stream)
    {
        if (m_Id2Stream.Remove(stream.GetStreamId()))
            Ledger.Release(LedgerKind.Connections, 1);
    }

    public INetworkStream_MainThread? GetNetworkStreamByStreamId(int streamId) =>
        m_Id2Stream.GetValueOrDefault(streamId);

    /// <summary>How many reports wait for the main thread.</summary>
    internal int Pending => m_CommandList.Count;

    public void AddCommand(ICommand cmd) => m_CommandList.AddCommand(cmd);

    public void Loop() => m_CommandList.ExecuteWithPerformanceCheck();
}
