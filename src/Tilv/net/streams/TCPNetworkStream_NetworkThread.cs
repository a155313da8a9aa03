using System.Net;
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

    // The address asked for, which the log names even when the socket has lost its peer or never had one.
    private string m_Target = "";

    public int GetStreamId() => streamId;

    public string GetLocalEndPointStr() => m_LocalEndPoint;

    public string GetRemoteEndPointStr() => m_RemoteEndPoint;

    public void DropSend(bool drop) => throw new NotSupportedException("not implement DropSend");

    public void Connect(string ip, ushort port)
    {
        m_Target = $"{ip}:{port}";
        m_WaitConnect = ConnectAsync(ip, port);
    }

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
        catch (Exception error)
        {
            // Whatever the socket, the buffer or the parser raised, the connection cannot go on.
            Debugger.LogOutput(m_Connected
                ? $"The connection {streamId} to {m_Target} is dropped: {error.Message}"
                : $"The connection {streamId} to {m_Target} could not be made: {error.Message}");
            OnError();
            return true;
        }
    }

    public void Dispose()
    {
        m_Destroyed = true;
        ReleaseSendList();
        NetworkMgr_NetworkThread.Inst.RemoveStream(this);
        m_Socket.Dispose();
    }

    private static void Report(ICommand command) => NetworkMgr_MainThread.Inst.AddCommand(command);

    private async Task ConnectAsync(string ip, ushort port)
    {
        using var timeout = new CancellationTokenSource(ConnectTimeoutMs);
        try
        {
            await m_Socket.ConnectAsync(ip, port, timeout.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            throw new TimeoutException($"No answer came within {ConnectTimeoutMs / 1000} s.");
        }
        catch (SocketException error) when (error.SocketErrorCode == SocketError.ConnectionReset)
        {
            // Only a connection that was made can be reset: the server accepted it and reset it before this end
            // saw the connect complete. The first writable poll reports it as made, and the first read as lost.
        }
    }

    private bool PollConnect()
    {
        if (!m_WaitConnect.IsCompleted)
            return false;

        // A connect that failed throws here, and is reported as failed.
        m_WaitConnect.GetAwaiter().GetResult();
        m_Socket.Blocking = false;
        if (m_Socket.Poll(0, SelectMode.SelectWrite))
        {
            OnFirstWritable();
            return true;
        }
        if (!m_Socket.Poll(0, SelectMode.SelectError))
            return false;
        OnError();
        return true;
    }

    // Connected from the first writable poll on, even if the peer has reset already: that comes next, as a
    // disconnection, when the socket is read.
    private void OnFirstWritable()
    {
        m_Connected = true;
        Report(new OnConnected_MainThread(streamId));
        m_LocalEndPoint = EndPointText(() => m_Socket.LocalEndPoint);
        m_RemoteEndPoint = EndPointText(() => m_Socket.RemoteEndPoint);
        if (m_SendClosed)
            FinishSending();
    }

    private static string EndPointText(Func<EndPoint?> read)
    {
        try
        {
            return $"{read()}";
        }
        catch (SocketException)
        {
            // A socket that the peer has reset may no longer know its ends.
            return "";
        }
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
