using Tilv.Tools;

namespace Tilv.Benchmarks;

/// <summary>
/// The sample packed with a few lines of Lua that play it, published on local servers of its own, for real clients.
/// </summary>
internal sealed class SampleSite : IDisposable
{
    /// <summary>How long a client waits at the login window before it logs in by itself.</summary>
    public static readonly TimeSpan AtLogin = TimeSpan.FromSeconds(5);

    // Logs in as the account service's guest, sits down at a table and plays there, match after match: the lowest
    // card when it is its turn, and again when the scores have shown for a while. Nothing of it acts before the login
    // window is up, so a start-up is timed as the sample has it.
    private static readonly string Autoplay = $$"""

        local Game, Hall, Result = require "Game", require "Hall", require "Result"
        local Ui, Windows = require "Ui", require "Windows"
        local enter = Hall.enter
        function Hall.enter() enter(function() Game.start(enter) end) end
        local setTurn = Game.setTurn
        function Game:setTurn(isMine)
            setTurn(self, isMine)
            if isMine then
                Ui.after(300, function()
                    local card = self.table.hands[1][1]
                    if card and self.isMyTurn then self.table.onPick(card) end
                end)
            end
        end
        local show = Result.show
        function Result.show(seats, playAgain, leave)
            local window = show(seats, playAgain, leave)
            print("Device objects alive: " .. Host.Graphics.LiveResources)
            Ui.after(1500, function()
                window:close()
                playAgain()
            end)
            return window
        end
        local stop
        stop = Ui.every(100, function()
            if Tilv.UIManager.IsLoaded(Windows.LOGIN) then
                stop()
                Ui.after({{AtLogin.TotalMilliseconds}}, Tilv.SdkQ3d.gvLogin)
            end
        end)
        """;

    private readonly string _root = Directory.CreateTempSubdirectory("tilv-bench-site-").FullName;
    private readonly LocalServers _servers;
    private int _dataDirectories;

    public SampleSite()
    {
        var sources = Path.Combine(_root, "sources");
        Copy(Repository.PathOf("sample"), sources);
        File.AppendAllText(Path.Combine(sources, "lua/MainFrame/GacMain.lua"), Autoplay);
        new Packer(sources).Pack().WriteTo(Content);

        var site = Directory.CreateDirectory(Path.Combine(_root, "site")).FullName;
        _servers = new LocalServers(site);
        foreach (var name in new[] { "settings.json", ContentLayout.BuildConfig })
        {
            var path = Path.Combine(Content, name);
            File.WriteAllText(
                path, File.ReadAllText(path).Replace($"http://127.0.0.1:{LocalServers.DefaultPort}", _servers.Root));
        }

        new Publisher(Content, site).Publish();
    }

    public string Content => Path.Combine(_root, "content");

    /// <summary>A data directory that no client has used yet.</summary>
    public string NewData() => Directory.CreateDirectory(Path.Combine(_root, $"data-{++_dataDirectories}")).FullName;

    public void Dispose()
    {
        _servers.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    private static void Copy(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
