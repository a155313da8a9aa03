using System.CommandLine;
using Microsoft.Extensions.Hosting;

namespace Tilv.Tools;

/// <summary>tilv-tools serve SITE</summary>
internal sealed class ServeCommand : Command
{
    private readonly Argument<string> _site = new("SITE") { Description = "An update site made by publish." };
    private readonly Option<ushort> _port = new("--port")
    {
        Description = "The web server's port.",
        DefaultValueFactory = _ => LocalServers.DefaultPort,
    };
    private readonly Option<ushort> _gamePort = new("--game-port")
    {
        Description = "The game server's port.",
        DefaultValueFactory = _ => LocalServers.DefaultGamePort,
    };

    public ServeCommand()
        : base("serve", "Serves an update site, the web services and the sample's game server, on loopback.")
    {
        Add(_site);
        Add(_port);
        Add(_gamePort);
        SetAction(async (arguments, interrupted) =>
        {
            using var servers = new LocalServers(
                arguments.GetRequiredValue(_site), arguments.GetValue(_port), arguments.GetValue(_gamePort));
            Console.WriteLine($"Serving on {servers.Root}, and the game on port {servers.GamePort}");
            await servers.Web.WaitForShutdownAsync(interrupted);
        });
    }
}
