using System.Net.Sockets;

namespace Tilv;

internal sealed partial class TCPNetworkStream_NetworkThread
{
    private readonly Queue<(CBuffer Buffer, SendBacklog? Backlog, long Charge)> m_SendList = new();
    // Reads are cut short so that one read of small messages cannot overfill the backlog by much.
    private const int LargestRead = 64 << 10;

    private readonly CBuffer m_RecvBuffer = new(CBuffer.DEFAULT_BUFFER_SIZE, CBuffer.MAX_BUFFER_SIZE);
    private readonly ReceiveBacklog m_Backlog = new();
    private byte m_ReadCipher, m_WriteCipher;
    private bool m_EnableEncrypt, m_IsFirstWriteBufferEncrypted;

    public void Send(CBuffer data) => Send(data, null, 0);

    /// <summary>Queues a buffer whose charge goes off the backlog once it is sent, or discarded.</summary>
    internal void Send(CBuffer data, SendBacklog? backlog, long charge)
    {
        if (m_Connected && !m_SendClosed && !m_Destroyed)
            m_SendList.Enqueue((data, backlog, charge));
        else
            backlog?.Remove(charge);
    }

    /// <summary>Ends the connection as broken, with a line that says why.</summary>
    internal void Drop(string reason)
    {
        Debugger.LogOutput($"The connection {streamId} to {m_Target} is dropped: {reason}");
        OnError();
    }

    private void ReleaseSendList()
    {
        while (m_SendList.TryDequeue(out var queued))
            queued.Backlog?.Remove(queued.Charge);
    }

    public void SetNetworkEncryptCipher(byte cipher)
    {
        m_ReadCipher = m_WriteCipher = cipher;
        m_EnableEncrypt = true;
    }

    private bool PollRead()
    {
        bool ready = !m_RecvClosed && !m_Backlog.IsFull && m_Socket.Poll(0, SelectMode.SelectRead);
        if (ready)
            OnRead();
        return ready;
    }

    private bool PollWrite()
    {
        bool ready = !m_Destroyed && m_SendList.Count > 0 && m_Socket.Poll(0, SelectMode.SelectWrite);
        if (ready)
            OnWrite();
        return ready;
    }

    private void OnRead()
    {
        MakeRoom(Math.Max(m_Socket.Available, 1));
        var room = m_RecvBuffer.Data.AsSpan(
            m_RecvBuffer.writeIndex, Math.Min(m_RecvBuffer.writeableBytes, LargestRead));
        int received = m_Socket.Receive(room, SocketFlags.None, out var result);
        if (WouldBlock(result))
            return;
        if (received == 0)
        {
            // A close between messages is a server's way to end; one in the middle of a message loses that message.
            Debugger.LogOutput(m_RecvBuffer.DataLength > 0
                ? $"The server closed the connection {streamId} to {m_Target} in the middle of a message; the "
                    + $"{m_RecvBuffer.DataLength} bytes of it that came are dropped"
                : $"The server closed the connection {streamId} to {m_Target}");
            Report(new OnDisconnected_MainThread(streamId));
            CloseRecv();
            return;
        }

        m_RecvBuffer.moveWriteIndex(received);
        if (m_EnableEncrypt)
            m_RecvBuffer.Decrypt(received, ref m_ReadCipher);
        int unread = m_RecvBuffer.DataLength;
        var messages = parser.TilvParse(m_RecvBuffer) ??
            throw new InvalidDataException("What arrived breaks the protocol.");
        long consumed = unread - m_RecvBuffer.DataLength;
        foreach (var (index, message) in messages.Index())
        {
            // The last message of a read carries the bytes of them all, so that the charges add up exactly.
            long charge = ReceiveBacklog.MessageCharge + (index == messages.Count - 1 ? consumed : 0);
            m_Backlog.Add(charge);
            Report(new OnDataReceived_MainThread(streamId, message, m_Backlog, charge));
        }
    }

    private void MakeRoom(int wanted)
    {
        if (m_RecvBuffer.writeableBytes < wanted && !m_RecvBuffer.optimizeAndResize(wanted))
            m_RecvBuffer.Resize(CBuffer.MAX_BUFFER_SIZE - m_RecvBuffer.Data.Length);
        if (m_RecvBuffer.writeableBytes == 0)
            throw new InvalidDataException("A message is larger than the receive buffer.");
    }

    private void OnWrite()
    {
        while (m_SendList.TryPeek(out var queued))
        {
            var buffer = queued.Buffer;
            // A buffer that goes out in parts is enciphered before the first of them only.
            if (m_EnableEncrypt && !m_IsFirstWriteBufferEncrypted)
                buffer.Encrypt(ref m_WriteCipher);
            int sent = m_Socket.Send(buffer.Unread, SocketFlags.None, out var result);
            buffer.Skip(sent);
            m_IsFirstWriteBufferEncrypted = WouldBlock(result) || buffer.DataLength > 0;
            if (m_IsFirstWriteBufferEncrypted)
                return;
            m_SendList.Dequeue();
            queued.Backlog?.Remove(queued.Charge);
            CBufferMgr.Inst.ReleaseBuffer(buffer);
        }

        if (m_SendClosed)
            FinishSending();
    }

    private static bool WouldBlock(SocketError result) => result switch
    {
        SocketError.Success => false,
        SocketError.WouldBlock => true,
        _ => throw new SocketException((int)result),
    };
}
