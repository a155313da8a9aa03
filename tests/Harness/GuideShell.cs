using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;

namespace Tilv.Tests;

/// <summary>
/// Runs a guide's commands with bash, as a reader would type them, in a scratch directory laid out like a working
/// copy after its build, on a display of its own. Whatever the commands leave running goes with it. The ports that
/// the guides name are free ones here, in the commands and in the sample's settings alike, so that the guides' servers
/// meet neither a sample running beside the suite nor another test.
/// </summary>
internal sealed partial class GuideShell : VirtualDisplay
{
    // The sample's ports, and those that the README chooses for a game of one's own.
    private static readonly int[] Named = [8470, 8471, 8570, 8571];

    private readonly Dictionary<int, int> _ports;
    private ChildProcess? _shell;

    public GuideShell()
        : base(1280, 720)
    {
        FailureLog.Add("the guide's commands", () => Lines);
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

        _ports = Named.Zip(FreePorts(Named.Length)).ToDictionary();
        var settings = PathOf("sample/config/settings.json");
        File.WriteAllText(settings, WithFreePorts(File.ReadAllText(settings)));
    }

    /// <summary>The scratch directory, where the commands start.</summary>
    public string Root { get; } = Directory.CreateTempSubdirectory().FullName;

    /// <summary>What the commands have printed so far, the programs they started included.</summary>
    public IReadOnlyList<string> Lines => _shell?.Lines ?? [];

    public string PathOf(string relative) => Path.Combine(Root, relative);

    /// <summary>The free port that stands here for one that a guide names.</summary>
    public int Port(int named) => _ports[named];

    /// <summary>Starts the block's commands, which stop at the first that fails.</summary>
    public void Start(Guides.Block block)
    {
        // setsid gives the commands a session and a process group of their own, led by the shell, so that what they
        // leave in the background can be stopped with them; it waits for the shell, which may not be its own process.
        _shell = new ChildProcess(
            "setsid",
            ["--wait", "bash", "-e", "-c", $"echo $$ >'{PathOf(".group")}'\ncd '{Root}'\n{WithFreePorts(block.Text)}"],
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

    /// <summary>Ports that nothing listens on, each different, found by listening on them for a moment.</summary>
    private static int[] FreePorts(int count)
    {
        var listeners = Enumerable.Range(0, count).Select(_ => new TcpListener(IPAddress.Loopback, 0)).ToArray();
        try
        {
            Array.ForEach(listeners, listener => listener.Start());
            return [.. listeners.Select(listener => ((IPEndPoint)listener.LocalEndpoint).Port)];
        }
        finally
        {
            Array.ForEach(listeners, listener => listener.Stop());
        }
    }

    private string WithFreePorts(string text)
    {
        // Serving with neither the content nor ports listens on the sample's, which are named so that they are moved.
        text = PlainServe().Replace(text, $"$1 --port {Named[0]} --game-port {Named[1]}");
        return NamedPort().Replace(text, found => $"{_ports[int.Parse(found.Value)]}");
    }

    [GeneratedRegex(@"\b(8470|8471|8570|8571)\b")]
    private static partial Regex NamedPort();

    [GeneratedRegex(@"(?m)(tilv-tools serve [^\s&;]+)(?![^\n]*--(content|port|game-port)\b)")]
    private static partial Regex PlainServe();

    private void StopGroup()
    {
        // Killed rather than asked, so that nothing outlives the test to hold on to its ports.
        if (File.Exists(PathOf(".group")))
            ChildProcess.Run("sh", ["-c", $"kill -KILL -$(cat '{PathOf(".group")}') 2>/dev/null; true"]);
    }
}
