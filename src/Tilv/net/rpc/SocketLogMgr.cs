namespace Tilv;

/// <summary>The hooks of a remote log. It follows its connection's state, but this client sends it no lines.</summary>
public sealed class SocketLogMgr : Behaviour
{
    /// <summary>The connection to the log server.</summary>
    public RPCConnection? pipe { get; set; }

    /// <summary>How the connection stands.</summary>
    public enum ConnectState
    {
        Connectting,
        Connected,
        ConnectFailed,
        Disconnect,
    }

    /// <summary>The component that started last.</summary>
    public static SocketLogMgr? Inst { get; private set; }

    /// <summary>The log server's address.</summary>
    public IpConfig Address { get; } = new();

    /// <summary>What the connection last reported.</summary>
    public ConnectState State { get; private set; }

    /// <summary>The kinds of line that have been asked for.</summary>
    public List<LogLevel> Filters { get; } = [];

    /// <summary>Does nothing.</summary>
    public void LogStart() { }

    /// <summary>Does nothing.</summary>
    public void Log(string? line = null) { }

    /// <summary>Does nothing.</summary>
    public void TryReconnect() { }

    /// <summary>Asks for a kind of line.</summary>
    public void LogFilter(LogLevel type) => Filters.Add(type);

    /// <summary>Whether a line is of a kind that was asked for.</summary>
    public bool LogCallback(string message, string trace, LogLevel type) => Filters.Contains(type);

    /// <summary>For the connection's callback of the same name. Lets the connection send.</summary>
    public void onConnected(RPCConnection connection)
    {
        Enter(ConnectState.Connected, nameof(onConnected));
        pipe?.DropSend(false);
    }

    /// <summary>For the connection's callback of the same name.</summary>
    public void onConnectFailed(RPCConnection connection) => Enter(ConnectState.ConnectFailed, nameof(onConnectFailed));

    /// <summary>For the connection's callback of the same name.</summary>
    public void onDisconnected(RPCConnection connection) => Enter(ConnectState.Disconnect, nameof(onDisconnected));

    protected override void OnStart() => Inst = this;

    private void Enter(ConnectState state, string callback)
    {
        State = state;
        Host.Log.Info("~~~~" + callback);
    }

    /// <summary>Where a log server listens.</summary>
    public sealed class IpConfig
    {
        public string ip = "";
        public ushort port;
    }
}
