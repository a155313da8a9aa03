namespace Tilv;

/// <summary>One received message, on its way from the network thread to the scripts.</summary>
internal sealed class LuaRPC
{
    public object?[] datas = [];

    /// <summary>The size on the wire, header included.</summary>
    public int len;

    public ushort id;
}

/// <summary>A message that cannot be packed, unpacked or delivered.</summary>
internal sealed class RPCException(string message) : Exception(message);
