namespace Tilv;

/// <summary>Work that one thread hands to another.</summary>
internal interface ICommand
{
    void Execute();
}

// Commands name their stream by id, and do nothing once it is gone from the table of the thread that runs them.

internal sealed record CreateTCPClient_NetworkThread(
    int m_StreamId, string m_IP, ushort m_Port, INetworkStreamParser_NetworkThread m_Parser) : ICommand
{
    public void Execute() => NetworkMgr_NetworkThread.Inst.CreateTCPClient(m_StreamId, m_IP, m_Port, m_Parser);
}

/// <summary>A buffer to send. Its charge stays on the backlog until the socket has taken all of it.</summary>
internal sealed record Send_NetworkThread(int m_StreamId, CBuffer m_Data, SendBacklog m_Backlog, long m_Charge)
    : ICommand
{
    public void Execute()
    {
        if (NetworkMgr_NetworkThread.Inst.GetNetworkStreamByStreamId(m_StreamId) is TCPNetworkStream_NetworkThread stream)
            stream.Send(m_Data, m_Backlog, m_Charge);
        else
            m_Backlog.Remove(m_Charge);
    }
}

/// <summary>Ends a connection as broken, for a reason that the log names.</summary>
internal sealed record Drop_NetworkThread(int m_StreamId, string m_Reason) : ICommand
{
    public void Execute() =>
        (NetworkMgr_NetworkThread.Inst.GetNetworkStreamByStreamId(m_StreamId) as TCPNetworkStream_NetworkThread)
            ?.Drop(m_Reason);
}

internal sealed record Shutdown_NetworkThread(int m_StreamId) : ICommand
{
    public void Execute() => NetworkMgr_NetworkThread.Inst.GetNetworkStreamByStreamId(m_StreamId)?.Shutdown();
}

internal sealed record CloseRecv_NetworkThread(int m_StreamId) : ICommand
{
    public void Execute() => NetworkMgr_NetworkThread.Inst.GetNetworkStreamByStreamId(m_StreamId)?.CloseRecv();
}

internal sealed record SetNetworkEncryptCipher_NetworkThread(int m_StreamId, byte m_Cipher) : ICommand
{
    public void Execute() =>
        NetworkMgr_NetworkThread.Inst.GetNetworkStreamByStreamId(m_StreamId)?.SetNetworkEncryptCipher(m_Cipher);
}

internal sealed record OnConnected_MainThread(int m_StreamId) : ICommand
{
    public void Execute() => NetworkMgr_MainThread.Inst.GetNetworkStreamByStreamId(m_StreamId)?.OnConnected();
}

internal sealed record OnConnectFailed_MainThread(int m_StreamId) : ICommand
{
    public void Execute() => NetworkMgr_MainThread.Inst.GetNetworkStreamByStreamId(m_StreamId)?.OnConnectFailed();
}

internal sealed record OnDisconnected_MainThread(int m_StreamId) : ICommand
{
    public void Execute() => NetworkMgr_MainThread.Inst.GetNetworkStreamByStreamId(m_StreamId)?.OnDisconnected();
}

/// <summary>A parsed message. Running it, even for a stream that is gone, frees its share of the backlog.</summary>
internal sealed record OnDataReceived_MainThread(int m_StreamId, object m_Data, ReceiveBacklog m_Backlog, long m_Charge)
    : ICommand
{
    public void Execute()
    {
        try
        {
            NetworkMgr_MainThread.Inst.GetNetworkStreamByStreamId(m_StreamId)?.OnDataReceived(m_Data);
        }
        finally
        {
            m_Backlog.Remove(m_Charge);
        }
    }
}
