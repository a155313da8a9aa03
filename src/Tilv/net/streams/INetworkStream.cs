namespace Tilv;

/// <summary>A connection, as either thread sees it.</summary>
internal interface INetworkStream
{
    int GetStreamId();

    /// <summary>Takes the buffer over. It is discarded unless the stream is connected and open for sending.</summary>
    void Send(CBuffer data);

    /// <summary>Closes the sending side, once what was sent before has gone out.</summary>
    void Shutdown();

    void CloseRecv();

    /// <summary>Enciphers both directions from here on, each starting from this key.</summary>
    void SetNetworkEncryptCipher(byte cipher);

    void DropSend(bool drop);
}

/// <summary>The side of a connection that owns the socket.</summary>
internal interface INetworkStream_NetworkThread : INetworkStream, IDisposable
{
    /// <summary>Does whatever the socket is ready for, and tells whether there was anything.</summary>
    bool Poll();

    /// <summary>"address:port", or empty before the connection is up. Any thread may ask.</summary>
    string GetLocalEndPointStr();

    /// <inheritdoc cref="GetLocalEndPointStr"/>
    string GetRemoteEndPointStr();
}

/// <summary>The main thread's stand-in for a connection, which receives the network thread's reports.</summary>
internal interface INetworkStream_MainThread : INetworkStream
{
    void OnConnected();

    void OnConnectFailed();

    void OnDisconnected();

    void OnDataReceived(object data);
}

/// <summary>The owner of a connection.</summary>
internal interface INetworkStreamHandler_MainThread
{
    void OnConnected(INetworkStream stream);

    void OnConnectFailed(INetworkStream stream);

    void OnDisconnected(INetworkStream stream);

    void OnDataReceived(INetworkStream stream, object data);
}

/// <summary>Splits received bytes into messages.</summary>
internal interface INetworkStreamParser_NetworkThread
{
    /// <summary>Consumes the complete messages and leaves the rest. Null when the bytes break the protocol.</summary>
    List<object>? TilvParse(CBuffer buffer);
}
