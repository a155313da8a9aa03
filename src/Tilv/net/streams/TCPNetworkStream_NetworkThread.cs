using System.Net.Sockets;

namespace Tilv;

/// <summary>One TCP connection. It never blocks, and reports to the main thread through commands.</summary>
internal sealed partial class TCPNetworkStream_NetworkThread(int streamId, INetworkStreamParser_NetworkThread parser)
    : INetworkStream_NetworkThread
{
    private const int ConnectTimeoutMs = 7000;

    private readonly Socket m_Socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private Task m_WaitConnect = Task.CompletedTask;
    private bool m_Connected, m_RecvClosed, m_SendClosed, m_Destroyed;
    private volatile string m_LocalEndPoint = "", m_RemoteEndPoint = "";

    public int GetStreamId() => streamId;

    public string GetLocalEndPointStr() => m_LocalEndPoint;

    public string GetRemoteEndPointStr() => m_RemoteEndPoint;

    public void DropSend(bool drop) => throw new NotSupportedException("not implement DropSend");

    public void Connect(string ip, ushort port) => m_WaitConnect = ConnectAsync(ip, port);

    public void Shutdown()
    {
        if (m_SendClosed)
            return;
        m_SendClosed = true;
        FinishSending();
    }

    public void CloseRecv()
    {
        if (m_RecvClosed)
            return;
        m_RecvClosed = true;
        ShutSocket(SocketShutdown.Receive);
        TryDestroy();
    }

    public bool Poll()
    {
        try
        {
            return m_Connected ? PollRead() | PollWrite() : PollConnect();
        }
        catch (Exception)
        {
            // Whatever the socket, the buffer or the parser raised, the connection cannot go on.
            OnError();
            return true;
        }
    }

    public void Dispose()
    {
        m_Destroyed = true;
        NetworkMgr_NetworkThread.Inst.RemoveStream(this);
        m_Socket.Dispose();
    }

    private static void Report(ICommand command) => NetworkMgr_MainThread.Inst.AddCommand(command);

    private async Task ConnectAsync(string ip, ushort port)
    {
        using var timeout = new CancellationTokenSource(ConnectTimeoutMs);
        await m_Socket.ConnectAsync(ip, port, timeout.Token).ConfigureAwait(false);
    }

    private bool PollConnect()
    {
        if (!m_WaitConnect.IsCompleted)
            return false;

        m_WaitConnect.GetAwaiter().GetResult();
        m_Socket.Blocking = false;
        m_LocalEndPoint = $"{m_Socket.LocalEndPoint}";
        m_RemoteEndPoint = $"{m_Socket.RemoteEndPoint}";
        m_Connected = true;
        Report(new OnConnected_MainThread(streamId));
        if (m_SendClosed)
            FinishSending();
        return true;
    }

    private void FinishSending()
    {
        if (m_SendList.Count == 0)
            ShutSocket(SocketShutdown.Send);
        TryDestroy();
    }

    private void ShutSocket(SocketShutdown direction)
    {
        try
        {
            if (m_Connected)
                m_Socket.Shutdown(direction);
        }
        catch (SocketException)
        {
            // The peer is gone already, which leaves nothing to shut.
        }
    }

    private void OnError()
    {
        // A stream whose receiving side is closed has announced its end already.
        if (!m_Connected)
            Report(new OnConnectFailed_MainThread(streamId));
        else if (!m_RecvClosed)
            Report(new OnDisconnected_MainThread(streamId));
        Dispose();
    }

    private void TryDestroy()
    {
        if (m_RecvClosed && m_SendClosed && m_SendList.Count == 0)
            Dispose();
    }
}
