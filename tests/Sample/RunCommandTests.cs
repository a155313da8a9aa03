using System.Net.Sockets;

namespace Tilv.Tests;

/// <summary>./run, in a scratch copy of the working tree, stopped as a user or their desktop would stop it.</summary>
public class RunCommandTests
{
    // Each row is a signal that a user, a terminal closing or a process manager sends to ./run itself.
    [IsolatedTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void ASignalToRunEndsTheGameAndItsServers(string signal)
    {
        using var shell = StartRun(out var run);
        shell.AwaitWindow();
        shell.AwaitLine("The login windows are loaded");
        int client = shell.WindowProcess;

        ChildProcess.Run("kill", [$"-{signal}", $"{run}"]);

        Patience.Until(
            () => !Directory.Exists($"/proc/{client}") && !Directory.Exists($"/proc/{run}")
                && !Answers(shell.Port(8470)) && !Answers(shell.Port(8471)),
            () => $"After SIG{signal}: the game {(Directory.Exists($"/proc/{client}") ? "runs" : "has gone")}, the "
                + $"servers {(Answers(shell.Port(8470)) ? "answer" : "are gone")}:\n{string.Join('\n', shell.Lines)}");
        Assert.Contains(shell.Lines, line => line.Contains("Five Tricks is closing"));
    }

    [IsolatedFact]
    public void WithNoDisplayRunSaysSoBeforeItBuildsAnything()
    {
        using var shell = new GuideShell();
        ChildProcess.Run("cp", [Repository.PathOf("run"), shell.PathOf("run")]);

        using var run = new ChildProcess(
            "env", ["-u", "DISPLAY", "-u", "WAYLAND_DISPLAY", "sh", "-c", $"cd '{shell.Root}' && exec ./run"]);

        Assert.Equal(1, run.WaitForExit());
        Assert.Equal(
            ["run: There is no display. Set DISPLAY or WAYLAND_DISPLAY, or use ./run --offscreen."], run.Lines);
        Assert.False(Directory.Exists(shell.PathOf("out/content")));
    }

    private static GuideShell StartRun(out int run)
    {
        var shell = new GuideShell();
        ChildProcess.Run("cp", [Repository.PathOf("run"), shell.PathOf("run")]);
        // exec leaves ./run with the shell's process id, which the shell writes down as its group's. A shell that ran
        // the tests in the background, or under nohup, left these signals ignored, and no trap can take them back.
        shell.Start(new Guides.Block("run", "sh", null, false, "exec env --default-signal=INT,HUP,TERM ./run\n"));
        // The file is there a moment before its number is, as the shell writes it.
        int group = 0;
        Patience.Until(
            () => File.Exists(shell.PathOf(".group")) && int.TryParse(File.ReadAllText(shell.PathOf(".group")), out group),
            () => "The shell did not start");
        run = group;
        return shell;
    }

    private static bool Answers(int port)
    {
        try
        {
            using var client = new TcpClient();
            client.Connect("127.0.0.1", port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
