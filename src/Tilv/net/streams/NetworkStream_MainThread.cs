/*
 * Keeps the main thread's state of one connection. Requests go as commands to the network thread,
 * which finds its side by stream id; reports come back through the main thread's manager and reach
 * the handler. The send backlog is shared by both threads: Send adds a charge and the network
 * thread removes it. The two directions close separately, in either order, and the stream leaves
 * the manager's table once both are closed.
 */
namespace Tilv;

/// <summary>
/// Turns an owner's requests into commands, and the network thread's reports into calls on the owner.
/// </summary>
internal sealed class NetworkStream_MainThread(int streamId, INetworkStreamHandler_MainThread handler)
    : INetworkStream_MainThread
{
    private readonly SendBacklog m_SendBacklog = new();
    private bool m_Connected, m_RecvClosed, m_SendClosed, m_DropSend, m_Overflowed;

    public int GetStreamId() => streamId;

    public void Send(CBuffer data)
    {
        if (!m_Connected || m_SendClosed || m_DropSend || m_Overflowed)
            return;
        // With 1024 bytes of storage the charge is 1280, however few bytes are carried.
        long charge = SendBacklog.ChargeOf(data);
        if (m_SendBacklog.TryAdd(charge))
        {
            Post(new Send_NetworkThread(streamId, data, m_SendBacklog, charge));
            return;
        }

        // The connection is lost as a broken one is: the owner hears of it from the network thread, after what was
        // sent before.
        m_Overflowed = true;
        // TryAdd has taken the charge back, so it is added again for the message.
        Post(new Drop_NetworkThread(streamId,
            $"{m_SendBacklog.Size + charge} bytes would wait to be sent, more than the {SendBacklog.Limit} "
            + "allowed; the server is not reading them"));
    }

    public void DropSend(bool drop) => m_DropSend = drop;

    public void Shutdown()
    {
        if (m_SendClosed)
            return;
        Post(new Shutdown_NetworkThread(streamId));
        m_SendClosed = true;
        TryDestroy();
    }

    public void CloseRecv()
    {
        if (m_RecvClosed)
            return;
        Post(new CloseRecv_NetworkThread(streamId));
        OnDisconnected();
    }

    public void SetNetworkEncryptCipher(byte cipher) =>
        Post(new SetNetworkEncryptCipher_NetworkThread(streamId, cipher));

    public void OnConnected()
    {
        // Set first, so that the owner can send from within its callback.
        m_Connected = true;
        handler.OnConnected(this);
    }

    public void OnConnectFailed() => handler.OnConnectFailed(this);

    public void OnDisconnected()
    {
        // Set first, so that a Shutdown from within the callback already removes the stream; the
        // later TryDestroy then changes nothing.
        m_RecvClosed = true;
        handler.OnDisconnected(this);
        TryDestroy();
    }

    public void OnDataReceived(object data) => handler.OnDataReceived(this, data);

    private static void Post(ICommand command) => NetworkMgr_NetworkThread.Inst.AddCommand(command);

    private void TryDestroy()
    {
        if (m_RecvClosed && m_SendClosed)
            NetworkMgr_MainThread.Inst.RemoveStream(this);
    }
}
