namespace Tilv;

/// <summary>The scripts' connection to a game server. Its registrations outlast reconnecting.</summary>
public sealed partial class RPCConnection
{
    /// <summary>A received id above this breaks the connection.</summary>
    public const int MAX_RPCID = 10000;

    // The one range of ids that the parser delivers, and so the one that registering and resetting accept.
    internal static bool IsDeliverable(int id) => id is >= 0 and <= MAX_RPCID;

    /// <summary>Called when the connection is up.</summary>
    public Action<RPCConnection>? onConnected;

    /// <summary>
    /// Called when connecting failed. Call CloseRecv and Shutdown before trying again: Shutdown alone keeps the
    /// receiving side.
    /// </summary>
    public Action<RPCConnection>? onConnectFailed;

    /// <summary>Called when the connection was lost. Call CloseRecv and Shutdown before connecting again.</summary>
    public Action<RPCConnection>? onDisconnected;

    private readonly CLuaUnpackInfoTable m_LuaUnpackInfoTable = new(), m_LuaPackInfoTable = new();
    private INetworkStream? m_Stream;
    private long m_RpcTableSNO;

    /// <summary>Starts connecting, unless there is a stream. Nothing is sent until DropSend(false).</summary>
    public void Connect(string ip, ushort port)
    {
        if (m_Stream is not null)
            return;
        m_Stream = NetworkMgr_MainThread.Inst.CreateTCPClient(
            ip, port, new RPCStreamHandler_MainThread(this), new RPCStreamParser_NetworkThread(this));
        m_Stream.DropSend(true);
    }

    /// <summary>Whether to discard whatever the scripts send.</summary>
    public void DropSend(bool drop) => m_Stream?.DropSend(drop);

    /// <summary>Enciphers both directions from here on.</summary>
    public void SetNetworkEncryptCipher(byte cipher) => m_Stream?.SetNetworkEncryptCipher(cipher);

    /// <summary>Lets go of the stream once what was sent has gone out. Connect may then make another.</summary>
    public void Shutdown()
    {
        m_Stream?.Shutdown();
        m_Stream = null;
    }

    /// <summary>Stops receiving, which is reported as a disconnection at once.</summary>
    public void CloseRecv() => m_Stream?.CloseRecv();

    /// <summary>True from Connect until Shutdown, whatever became of the stream in between.</summary>
    public bool IsAlive() => m_Stream is not null;

    /// <summary>This end's "address:port", or an empty text.</summary>
    public string GetLocalAddressPtr() => FindSocketSide()?.GetLocalEndPointStr() ?? "";

    /// <summary>The server's "address:port", or an empty text.</summary>
    public string GetRemoteAddressPtr() => FindSocketSide()?.GetRemoteEndPointStr() ?? "";

    /// <summary>Sets the version of the RPC table. Senders made for another are ignored; 0 matches any.</summary>
    public void SetRpcTableSNO(long sno) => m_RpcTableSNO = sno;

    /// <summary>The version of the RPC table.</summary>
    public long GetRpcTableSNO() => m_RpcTableSNO;

    /// <summary>Makes this the application's game connection.</summary>
    public void SetGameConn() => CAppClient.GasConn = this;

    /// <summary>Leaves the application without a game connection, if this is it.</summary>
    public void ClearGameConn()
    {
        if (CAppClient.GasConn == this)
            CAppClient.GasConn = null;
    }

    /// <summary>Registers a message that the server may send. Its handler gets (nil, connection, values...).</summary>
    public void AddUnPackFunc(
        int nFuncId, string lpszTableName, string lpszFuncName, string? lpszArgFormat, LuaFunction? nRef) =>
        m_LuaUnpackInfoTable.AddUnPackFunc(nFuncId, lpszTableName, lpszFuncName, lpszArgFormat, nRef);

    /// <summary>Records a message that the client may send, and logs what is wrong with its id or format.</summary>
    public void AddPackFunc(int nFuncId, string lpszTableName, string lpszFuncName, string? lpszArgFormat) =>
        m_LuaPackInfoTable.AddUnPackFunc(nFuncId, lpszTableName, lpszFuncName, lpszArgFormat, null);

    /// <summary>Replaces the handler of a registered message.</summary>
    public void ResetUnPackFunc(int nFuncId, LuaFunction? nRef) => m_LuaUnpackInfoTable.ResetUnPackFunc(nFuncId, nRef);

    /// <summary>The format that an id is received in, if it is registered.</summary>
    public bool TryGetLuaRpcFormat(int rpcid, out string? define) =>
        (define = GetLuaUnPackInfo(rpcid)?.m_szArgFormat) is not null;

    /// <summary>What is registered for a received id, or null.</summary>
    public LuaUnPackInfo? GetLuaUnPackInfo(int rpcid) => m_LuaUnpackInfoTable.GetUnPackInfo(rpcid);

    /// <summary>Sends a packed message, and takes its buffer over.</summary>
    public void SendData(CBuffer? data)
    {
        if (data is null)
            Refused.Note("no buffer");
        else if (m_Stream is null)
            CBufferMgr.Inst.ReleaseBuffer(data);
        else
            m_Stream.Send(data);
    }

    private INetworkStream_NetworkThread? FindSocketSide() =>
        m_Stream is null ? null : NetworkMgr_NetworkThread.Inst.GetNetworkStreamByStreamId(m_Stream.GetStreamId());
}
