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

        Assert.Equal(code, terminate ? client.Stop() : client.WaitForExit());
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
}
