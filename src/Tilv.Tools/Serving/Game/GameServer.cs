using System.Net;
using System.Net.Sockets;

namespace Tilv.Tools;

/// <summary>The sample's game server, on loopback. It listens from its creation until it is disposed.</summary>
internal sealed class GameServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly Action<string> _log;
    private int _lastPlayerId = 10000;

    /// <param name="port">0 takes any free one.</param>
    /// <param name="log">Where refusals are told; the standard error by default.</param>
    public GameServer(int port = 0, Action<string>? log = null)
    {
        _log = log ?? Console.Error.WriteLine;
        _listener = new(IPAddress.Loopback, port);
        try
        {
            _listener.Start();
        }
        catch (SocketException error)
        {
            throw new IOException($"The game server cannot listen on port {port} ({error.Message}); choose another.");
        }
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        Task.Run(AcceptAsync);
    }

    public int Port { get; }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
            _ = ServeAsync(await _listener.AcceptTcpClientAsync(_stop.Token), ++_lastPlayerId);
    }

    private async Task ServeAsync(TcpClient client, int playerId)
    {
        using (client)
        using (_stop.Token.Register(client.Dispose))
        {
            try
            {
                client.NoDelay = true;
                await new GameSession(new(client.GetStream()), playerId).RunAsync();
            }
            catch (InvalidDataException refused)
            {
                _log($"game server: player {playerId} broke the protocol ({refused.Message}); its connection is closed");
            }
            catch (Exception error) when (error is IOException or ObjectDisposedException)
            {
                // The client left: its visit is over.
            }
        }
    }
}
