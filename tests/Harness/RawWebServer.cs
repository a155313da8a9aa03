using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tilv.Tests;

/// <summary>
/// A loopback server that answers every request with the same bytes, written as they stand, and then closes: for
/// replies that no well-behaved server library would send, such as a broken chunk or a header without end.
/// </summary>
internal sealed class RawWebServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();

    public RawWebServer(byte[] reply)
    {
        _listener.Start();
        _ = Task.Run(async () =>
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                _ = Task.Run(async () =>
                {
                    using (client)
                    {
                        var stream = client.GetStream();
                        var seen = new List<byte>();
                        var buffer = new byte[4096];
                        while (!Encoding.Latin1.GetString([.. seen]).Contains("\r\n\r\n")
                            && await stream.ReadAsync(buffer, _stop.Token) is > 0 and var count)
                            seen.AddRange(buffer.AsSpan(0, count));
                        await stream.WriteAsync(reply, _stop.Token);
                    }
                });
            }
        });
    }

    public RawWebServer(string reply) : this(Encoding.Latin1.GetBytes(reply))
    {
    }

    /// <summary>The server's address, with no slash at the end.</summary>
    public string Root => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
