/*
 * Runs the local servers for an update site until they shut down or the command is interrupted.
 * Ports come from the command line first, then from the packed content's settings, then from the
 * defaults.
 */
using System.CommandLine;
using Microsoft.Extensions.Hosting;

namespace Tilv.Tools;

/// <summary>tilv-tools serve SITE</summary>
internal sealed class ServeCommand : Command
{
    private readonly Argument<string> _site = DirectoryArguments.Argument("SITE", "An update site made by publish.");
    private readonly Option<string?> _content =
        DirectoryArguments.Option("--content", "Packed content whose settings (localServers) choose the ports.");
    private readonly Option<ushort?> _port = new("--port")
    {
        Description = $"The web server's port, in place of the content's; {LocalServers.DefaultPort} without either.",
    };
    private readonly Option<ushort?> _gamePort = new("--game-port")
    {
        Description =
            $"The game server's port, in place of the content's; {LocalServers.DefaultGamePort} without either.",
    };

    public ServeCommand()
        : base("serve", "Serves an update site, the web services and the sample's game server, on loopback.")
    {
        Add(_site);
        Add(_content);
        Add(_port);
        Add(_gamePort);
        SetAction(async (arguments, interrupted) =>
        {
            var chosen = arguments.GetValue(_content) is { } content ? PortsOf(content) : LocalPorts.Default;
            // Each port falls back on its own, and only when its option is null: with --port 9000
            // and --content, the web server takes 9000 while the game server keeps the content's
            // port.
            using var servers = new LocalServers(
                arguments.GetRequiredValue(_site),
                arguments.GetValue(_port) ?? chosen.Port,
                arguments.GetValue(_gamePort) ?? chosen.GamePort);
            Console.WriteLine($"Serving on {servers.Root}, and the game on port {servers.GamePort}");
            // Holds the action open, since returning would dispose the servers; the token ends the
            // wait when the command is cancelled.
            await servers.Web.WaitForShutdownAsync(interrupted);
        });
    }

    /// <summary>
    /// Checks the directory before reading, so that a mistyped path is reported as such and not as
    /// a problem with settings.json.
    /// </summary>
    private static LocalPorts PortsOf(string content) => Directory.Exists(content)
        ? LocalPorts.Read(Path.Combine(content, "settings.json"))
        : throw new SourceException($"{content}: no such directory; make it with tilv-tools pack");
}
