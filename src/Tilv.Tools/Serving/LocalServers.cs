using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.FileProviders;

namespace Tilv.Tools;

/// <summary>
/// All that a client talks to, on loopback: an update site, the web services and the sample's game server.
/// </summary>
internal sealed class LocalServers : IDisposable
{
    public const int DefaultPort = 8470, DefaultGamePort = 8471;

    private readonly GameServer _game;

    /// <summary>Starts listening. A port of 0 takes any free one.</summary>
    public LocalServers(string site, int port = 0, int gamePort = 0)
    {
        if (!Directory.Exists(site))
            throw new SourceException($"{site}: no such directory; make it with tilv-tools publish");

        _game = new GameServer(gamePort);
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.Services.AddRouting();
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, port));
        Web = builder.Build();
        Web.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(Path.GetFullPath(site)),
            ServeUnknownFileTypes = true,
        });
        MapLauncherEndpoints();
        Web.MapServices();
        try
        {
            Web.StartAsync().GetAwaiter().GetResult();
        }
        catch (IOException error)
        {
            // Said as the game server says it, and without the game server, which would keep its port otherwise.
            Dispose();
            Exception reason = error;
            while (reason is not System.Net.Sockets.SocketException && reason.InnerException is { } inner)
                reason = inner;
            throw new IOException($"The web server cannot listen on port {port} ({reason.Message}); choose another.");
        }
    }

    public WebApplication Web { get; }

    /// <summary>The web server's address, without a closing slash.</summary>
    public string Root => Web.Urls.Single();

    public int GamePort => _game.Port;

    public void Dispose()
    {
        _game.Dispose();
        ((IDisposable)Web).Dispose();
    }

    private void MapLauncherEndpoints()
    {
        Web.MapGet("/" + ContentLayout.IPConfig, () => Results.Json(new
        {
            version = "1",
            server_ip_official = "localhost",
            server_port = $"{GamePort}",
            server_group_id = "local",
        }));
        Web.MapGet("/login_list/loginlist_local.txt", () => $"127.0.0.1:{GamePort}");
        Web.MapGet("/serverlist_.txt", () => $"127.0.0.1:{GamePort}");
        Web.MapGet("/download_.txt", () => $"{Root}/download");
        Web.MapGet("/download", () => "A real site would offer the newest installer here.");
    }
}
