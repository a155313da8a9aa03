using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Tilv.Tests;

/// <summary>
/// The guides' commands, run as they stand in a scratch copy of the working tree, each with what its guide says that a
/// reader then sees. Positions on the screen are those of the sample's buttons at 1280x720, from the bottom left.
/// </summary>
public class GuideCommandTests
{
    [Fact]
    public void EveryGuideWithCommandsHasARunHere()
    {
        var guides = Guides.Blocks.Where(block => block.Language == "sh").Select(block => block.Guide);
        Assert.Equal(["README.md", "docs/patching.md", "docs/settings.md"], guides);
    }

    [IsolatedFact]
    public void ANewGameFromTheReadmeLogsInOnItsOwnPortsInAWindowOfItsOwnName()
    {
        using var shell = new GuideShell();
        shell.Start(Guides.Commands("README.md"));

        shell.AwaitWindow();
        Assert.Equal("My Game", shell.WindowTitle);
        shell.AwaitLine("The login windows are loaded");
        ClickUntil(shell, 912, 262, "The hall is open");
        Assert.Contains(Serving(shell, 8570, 8571), shell.Lines);

        // The client found its servers through these, so each names the ports chosen, and none the sample's.
        foreach (var file in new[] { "settings.json", "build_config.txt", "IPConfig.txt", "GameConst.txt" })
        {
            var text = File.ReadAllText(shell.PathOf($"out/mygame/{file}"));
            Assert.Matches($@"\b({shell.Port(8570)}|{shell.Port(8571)})\b", text);
            Assert.DoesNotMatch($@"\b({shell.Port(8470)}|{shell.Port(8471)}|847[01])\b|\$\{{", text);
        }

        // The line has shown it; the picture, once the hall has faded in, is for a person.
        Thread.Sleep(1500);
        shell.Save("guides/my-game-hall");

        shell.CloseWindow();
        Assert.Equal(0, shell.AwaitEnd());
        Assert.True(File.Exists(shell.PathOf("home/mygame/.types/Components.md")), string.Join('\n', shell.Lines));
        Assert.True(File.Exists(shell.PathOf("home/mygame/.types/Globals.lua")));

        // The one command that the guide says does the same, as it is written there, on the game that those made.
        var oneCommand = Typed(File.ReadAllText(Repository.PathOf("README.md")), @"`(\./run --game [^`]+)`");
        ChildProcess.Run("cp", [Repository.PathOf("run"), shell.PathOf("run")]);
        shell.Start(new Guides.Block("README.md", "sh", null, false, oneCommand + "\n"));
        shell.AwaitLine("The login windows are loaded");
        Assert.Contains(Serving(shell, 8570, 8571), shell.Lines);
        Assert.True(Directory.Exists(shell.PathOf("out/games/mygame/data")), string.Join('\n', shell.Lines));
    }

    [IsolatedFact]
    public void ThePatchingGuideShipsAPatchThatTheClientFetchesFromASiteLaidOutAsDrawn()
    {
        using var shell = new GuideShell();
        shell.Start(Guides.Commands("docs/patching.md"));

        shell.AwaitWindow();

        // Clicking stops once the download is under way: a click that a loaded machine delivered after the login
        // opened would press its button, and the player would be in the hall.
        ClickUntil(shell, 788, 248, "success download file url:");
        shell.AwaitLine("The login windows are loaded");
        Assert.Contains(shell.Lines, line => line.EndsWith("Remote version:48282:48282p1"));
        Patience.Until(
            () => IsLoginButton(shell.Screenshot().GetPixel(760, 262)),
            () => $"The login did not show: see {shell.Save("guides/failed")}");
        shell.Save("guides/patched-login");
        shell.CloseWindow();
        Assert.Equal(0, shell.AwaitEnd());
        Assert.Contains("Published 48282p0 to site", shell.Lines);
        Assert.Contains("Published 48282p1 to site", shell.Lines);

        // The patch holds what the guide's commands changed: the table's new name and the new script, each as typed.
        var commands = Guides.Commands("docs/patching.md").Text;
        var renamed = Typed(commands, @"sed -i 's/[^/]+/([^/]+)/' game/config/tables/");
        var script = Typed(commands, @"echo 'return ""([^""]+)""' > game/lua/");
        Assert.Equal("48282p1", File.ReadLines(shell.PathOf("data/patch/version.txt")).First());
        Assert.Contains(renamed, Patched(shell, "data2.bytes"));
        Assert.Contains(script, Patched(shell, "tilvlua"));

        // The next start runs the patch from the data directory, with nothing left to fetch.
        var site = Guides.Blocks.Single(block => block is { Guide: "docs/patching.md", Language: "text" });
        var directory = "";
        foreach (var line in site.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var name = line.Trim().Split(' ', ',')[0];
            if (!char.IsWhiteSpace(line[0]))
                directory = name.EndsWith('/') ? name : "";
            var path = shell.PathOf("site/" + (char.IsWhiteSpace(line[0]) ? directory + name : name));
            Assert.True(name.EndsWith('/') ? Directory.Exists(path) : File.Exists(path), $"{site}: {line}");
        }
    }

    [IsolatedFact]
    public void TheSettingsGuideRenamesTheWindowAndAFaultIsReportedAsShown()
    {
        using var shell = new GuideShell();
        Directory.CreateSymbolicLink(shell.PathOf("out/content"), SharedContent.Sample);
        shell.Start(Guides.Commands("docs/settings.md"));

        shell.AwaitWindow();
        Assert.Equal("Five Tricks (test)", shell.WindowTitle);
        shell.CloseWindow();
        Assert.Equal(0, shell.AwaitEnd());

        // The guide's faulty value, in the file that its commands made, gives the guide's line.
        var settings = shell.PathOf("my-settings.json");
        var json = JsonNode.Parse(File.ReadAllText(settings))!;
        json["device"]!["freeMegabytes"] = "lots";
        File.WriteAllText(settings, json.ToJsonString());
        var said = Guides.Blocks.Single(block => block is { Guide: "docs/settings.md", Language: "text" }).Text.Trim();
        using var client = new ChildProcess(
            "sh", ["-c", $"cd '{shell.Root}' && exec out/tilv --content out/content --dev --settings my-settings.json " +
                "--offscreen --data data"]);
        Assert.Equal(said, client.WaitForLine("wrong kind"));
        client.Stop();
    }

    /// <summary>The line of tilv-tools serve for the ports that the guide names, as the shell runs them.</summary>
    private static string Serving(GuideShell shell, int port, int gamePort) =>
        $"Serving on http://127.0.0.1:{shell.Port(port)}, and the game on port {shell.Port(gamePort)}";

    /// <summary>What a command of the guide, found by the pattern, puts into the game.</summary>
    private static string Typed(string commands, string pattern)
    {
        var found = Regex.Match(commands, pattern);
        Assert.True(found.Success, $"No command in the guide is like {pattern}");
        return found.Groups[1].Value;
    }

    /// <summary>
    /// The texts of a bundle that the update wrote into the data directory; a design table's are unscrambled, which
    /// leaves its other bytes as noise.
    /// </summary>
    private static string Patched(GuideShell shell, string bundle)
    {
        var path = shell.PathOf($"data/patch/assets/res/syncload/{bundle}.assetbundle");
        Assert.True(File.Exists(path), $"The patch holds no {bundle}");
        using var assets = Bundle.FromBytes(File.ReadAllBytes(path))!;
        return string.Join('\n', assets.LoadAll().OfType<TextAsset>().Select(text =>
        {
            var bytes = text.Bytes.ToArray();
            if (bundle == CBinDesignDataLoader.AssetName)
                CBinDesignDataLoader.Scramble(bytes, 0);
            return Encoding.UTF8.GetString(bytes);
        }));
    }

    private static bool IsLoginButton(Color color) => color.r > 0.8f && color.g is > 0.5f and < 0.8f && color.b < 0.4f;

    /// <summary>Clicks until the line comes: a button takes no click while its window is still fading in.</summary>
    private static void ClickUntil(GuideShell shell, int x, int y, string line)
    {
        Patience.Until(
            () =>
            {
                shell.Click(x, y);
                var from = DateTime.UtcNow;
                while (DateTime.UtcNow - from < TimeSpan.FromSeconds(2))
                {
                    if (shell.Lines.Any(seen => seen.Contains(line)))
                        return true;
                    Thread.Sleep(20);
                }

                return false;
            },
            () => $"No line with \"{line}\" in:\n{string.Join('\n', shell.Lines)}");
    }
}
