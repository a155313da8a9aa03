namespace Tilv.Tests;

/// <summary>
/// Runs a guide's commands with bash, as a reader would type them, in a scratch directory laid out like a working
/// copy after its build, on a display of its own. Whatever the commands leave running goes with it.
/// </summary>
internal sealed class GuideShell : VirtualDisplay
{
    private ChildProcess? _shell;

    public GuideShell()
        : base(1280, 720)
    {
        Directory.CreateDirectory(PathOf("out"));
        Directory.CreateDirectory(PathOf("home"));
        File.CreateSymbolicLink(PathOf("out/tilv"), Repository.Client);
        File.CreateSymbolicLink(PathOf("out/tilv-tools"), Repository.Tools);

        // The suite runs on what was built just before it, and a build from inside a test would rebuild the suite
        // under itself; so here the build only makes sure that there is one.
        Directory.CreateDirectory(PathOf("scripts"));
        File.WriteAllText(PathOf("scripts/build"), "#!/bin/sh\nexec test -x out/tilv -a -x out/tilv-tools\n");
        ChildProcess.Run("chmod", ["+x", PathOf("scripts/build")]);
        ChildProcess.Run("cp", ["-R", Repository.PathOf("sample"), PathOf("sample")]);
    }

    /// <summary>The scratch directory, where the commands start.</summary>
    public string Root { get; } = Directory.CreateTempSubdirectory().FullName;

    /// <summary>What the commands have printed so far, the programs they started included.</summary>
    public IReadOnlyList<string> Lines => _shell?.Lines ?? [];

    public string PathOf(string relative) => Path.Combine(Root, relative);

    /// <summary>Starts the block's commands, which stop at the first that fails.</summary>
    public void Start(Guides.Block block)
    {
        // setsid gives the commands a session and a process group of their own, led by the shell, so that what they
        // leave in the background can be stopped with them; it waits for the shell, which may not be its own process.
        _shell = new ChildProcess(
            "setsid", ["--wait", "bash", "-e", "-c", $"echo $$ >'{PathOf(".group")}'\ncd '{Root}'\n{block.Text}"],
            ("HOME", PathOf("home")), ("DISPLAY", Name), ("SDL_VIDEO_DRIVER", "x11"), ("SDL_AUDIO_DRIVER", "dummy"),
            ("XDG_DATA_HOME", PathOf("xdg")));
    }

    /// <summary>Waits for a line that contains the text.</summary>
    public void AwaitLine(string text) =>
        Patience.Until(() => Lines.Any(line => line.Contains(text)), () => $"No line with \"{text}\" in:\n{Output}");

    /// <summary>Waits for the client's window, and gives it the keyboard.</summary>
    public void AwaitWindow() => Patience.Until(TryFocusWindow, () => $"No window opened:\n{Output}");

    /// <summary>Closes the client as its window's owner would, with SIGTERM, and waits until it has gone.</summary>
    public void CloseWindow()
    {
        var client = WindowProcess;
        ChildProcess.Run("kill", ["-TERM", $"{client}"]);
        Patience.Until(() => !Directory.Exists($"/proc/{client}"), () => $"The client did not end:\n{Output}");
    }

    /// <summary>
    /// Waits for the last command to end, stops whatever the commands left running, and gives the exit code.
    /// </summary>
    public int AwaitEnd()
    {
        var shell = _shell ?? throw new InvalidOperationException("Nothing was started.");
        Patience.Until(() => shell.HasExited, () => $"The commands did not end:\n{Output}");
        StopGroup();
        return shell.WaitForExit();
    }

    public override void Dispose()
    {
        StopGroup();
        _shell?.Dispose();
        base.Dispose();
    }

    private string Output => string.Join('\n', Lines);

    private void StopGroup()
    {
        // Killed rather than asked, so that nothing outlives the test to hold on to its ports.
        if (File.Exists(PathOf(".group")))
            ChildProcess.Run("sh", ["-c", $"kill -KILL -$(cat '{PathOf(".group")}') 2>/dev/null; true"]);
    }
}
