namespace Tilv;

public sealed partial class RPCConnection
{
    /// <summary>Calls the handler of a message as if the server had sent these values.</summary>
    public void DispatchRpc(int rpcId, object?[] datas)
    {
        if (GetLuaUnPackInfo(rpcId) is not { m_luaFunc: { } handler } info)
            throw new RPCException($"The RPC {rpcId} has no handler.");
        handler.Call([null, this, .. datas.AsSpan(0, Math.Min(info.m_nArgs, datas.Length))]);
    }

    internal void Dispatch(object rpc)
    {
        if (rpc is LuaRPC message)
            DispatchRpc(message.id, message.datas);
    }

    /// <summary>Takes the complete messages off a buffer, on the network thread. Null for a protocol error.</summary>
    internal List<object>? TilvParse(CBuffer buffer)
    {
        List<object> messages = [];
        while (buffer.Peek(messages.Count == 0 ? sizeof(ushort) : CRPC.HeaderSize))
        {
            buffer.TryGet(out ushort id, 0);
            if (!IsDeliverable(id))
                return Refuse($"The server sent the RPC id {id}, which is above {MAX_RPCID}.");
            if (!buffer.Peek(CRPC.HeaderSize))
                break;
            if (GetLuaUnPackInfo(id) is not { } info)
                return Refuse($"The server sent the RPC id {id}, which has no receive format.");

            var message = new LuaRPC { id = id };
            int fields;
            try
            {
                fields = CRPC.l_unpack(buffer, CRPC.HeaderSize, out _, info.m_szArgFormat, message);
            }
            catch (RPCException broken)
            {
                return Refuse($"The server sent the RPC id {id} with a field that breaks it: {broken.Message}");
            }
            if (fields < info.m_nArgs)
                break;
            buffer.Skip(message.len);
            messages.Add(message);
        }
        return messages;
    }

    // The stream that drops the connection cannot tell which rule was broken.
    private static List<object>? Refuse(string why)
    {
        Debugger.LogOutput(why);
        return null;
    }

    private sealed class RPCStreamParser_NetworkThread(RPCConnection m_Conn) : INetworkStreamParser_NetworkThread
    {
        public List<object>? TilvParse(CBuffer buffer) => m_Conn.TilvParse(buffer);
    }

    private sealed class RPCStreamHandler_MainThread(RPCConnection m_Conn) : INetworkStreamHandler_MainThread
    {
        public void OnConnected(INetworkStream stream) => Report(stream, m_Conn.onConnected);

        public void OnConnectFailed(INetworkStream stream) => Report(stream, m_Conn.onConnectFailed);

        public void OnDisconnected(INetworkStream stream)
        {
            if (Report(stream, m_Conn.onDisconnected))
                EventManager.Broadcast(EnumEventType.Disconnect);
        }

        public void OnDataReceived(INetworkStream stream, object data)
        {
            CPerformanceMgr.Inst.Consume((int)EPerformanceConsume.TINY);
            if (IsCurrent(stream))
                m_Conn.Dispatch(data);
        }

        private bool Report(INetworkStream stream, Action<RPCConnection>? callback)
        {
            if (!IsCurrent(stream))
                return false;
            Log.Guard(() => callback?.Invoke(m_Conn));
            return true;
        }

        // The scripts would take late news or messages of a replaced stream for those of the new one: a late key
        // would encipher the new stream wrongly, and a late disconnection would shut it down.
        private bool IsCurrent(INetworkStream stream) => m_Conn.m_Stream is not { } current || current == stream;
    }
}
