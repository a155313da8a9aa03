using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Tilv.Tests;

/// <summary>The real program ends soon after it is asked to, whatever its frame is doing.</summary>
public class QuitTests
{
    // The inner loop may be cut short by a bound on script time; the outer one starts it again.
    private const string Stuck = "print('stuck') while true do pcall(function() while true do end end) end";

    [IsolatedTheory]
    [InlineData(Stuck, true, 143)]
    [InlineData("Host.Application.Quit() " + Stuck, false, 1)]
    public void AFrameThatNeverEndsHoldsTheProgramNoLongerThanTheDeadline(string lua, bool terminate, int code)
    {
        using var site = new SampleSite(lua);
        using var client = new ChildProcess(
            Repository.Client,
            ["--content", site.Content, "--data", Directory.CreateTempSubdirectory().FullName, "--offscreen",
                "--size", "160x90"],
            ("SDL_AUDIO_DRIVER", "dummy"));
        client.WaitForLine("stuck");

        var exit = terminate ? client.Stop() : client.WaitForExit();
        Assert.True(exit == code, $"The client ended with {exit}, not {code}:\n{client.Output}");
        Assert.Contains(client.Lines, line => line.Contains("The frame under way did not end within 1.5 s"));
    }

    [IsolatedFact]
    public void AWindowDestroyedWhileItsFrameIsStuckInAScriptEndsTheProgramWithinTheDeadline()
    {
        using var site = new SampleSite(Stuck);
        using var window = new WindowedClient(site.Content, 160, 90);
        window.Process.WaitForLine("stuck");

        window.DestroyWindow();

        Assert.Equal(1, window.Process.WaitForExit());
        Assert.Contains(window.Process.Lines, line => line.Contains("The window was destroyed; the client quits"));
        Assert.Contains(window.Process.Lines, line => line.Contains("The frame under way did not end within 1.5 s"));
    }

    // Frames paced a second apart are ordinary frames: the close is still SDL's to read between them.
    private const string SlowFrames = "Host.Application.TargetFrameRate = 1 print('running')";

    // The tick loops for as long as the bound on script time lets it, which is set far beyond the wait below.
    private const string LongTick =
        "Tilv.CTickMgr.RegisterTick_lua(function() print('running') while true do end end, 100)";

    [IsolatedTheory]
    [InlineData("print('running')", 0, new[] { "Five Tricks is closing" }, "while a frame was busy")]
    [InlineData(SlowFrames, 0, new[] { "Five Tricks is closing" }, "while a frame was busy")]
    [InlineData(
        LongTick, 1,
        new[] { "The window was closed while a frame was busy", "The frame under way did not end within 1.5 s" },
        "Five Tricks is closing")]
    public void ClosingTheWindowEndsTheProgramSoonWhateverItsFrameIsDoing(
        string lua, int code, string[] expected, string unexpected)
    {
        const int CallSeconds = 120;
        using var site = new SampleSite(lua);
        var settings = JsonNode.Parse(File.ReadAllText(Path.Combine(site.Content, "settings.json")))!;
        settings["scripts"] = new JsonObject { ["callSeconds"] = CallSeconds };
        var file = Path.Combine(Directory.CreateTempSubdirectory().FullName, "settings.json");
        File.WriteAllText(file, settings.ToJsonString());
        using var window = new WindowedClient(site.Content, 160, 90, "--settings", file);
        window.Process.WaitForLine("running");

        var closing = Stopwatch.StartNew();
        window.AskToClose();

        Assert.Equal(code, window.Process.WaitForExit());
        Assert.True(closing.Elapsed < TimeSpan.FromSeconds(CallSeconds / 6), $"Closing took {closing.Elapsed}.");
        Assert.All(expected, text => Assert.Contains(window.Process.Lines, line => line.Contains(text)));
        Assert.DoesNotContain(window.Process.Lines, line => line.Contains(unexpected));
    }
}
