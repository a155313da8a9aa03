/*
 * Runs the desktop client from end to end on a small packed scene with a cube. Some tests drive it
 * within the test's process, offscreen or on a virtual display, and others start it as a child
 * process and check its exit code, output and pictures. Many of them look for the cube by colour,
 * through IsCube, at a point where it must or must not be. Where the client runs in the test's
 * process, Run holds the calling thread until the client quits, so input has to come from another
 * thread or from a behaviour in the scene.
 */
using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Tilv.Desktop;
using static SDL.SDL_EventType;

namespace Tilv.Tests;

public class ClientTests
{
    private static readonly string Content = SharedContent.Of("tests/Fixtures/cube");
    /// <summary>
    /// GetTempPath ends with a separator, so file names can be appended to this directly.
    /// </summary>
    private static readonly string Scratch = Path.GetTempPath();

    [IsolatedFact]
    public void AScriptMovesThePackedSceneToWhereTheMouseClicks()
    {
        using var client = new TestClient(Content, 640, 360);
        StartScript();
        client.Step(30);
        Assert.Equal(75, World.Find("Cube")!.Transform.EulerAngles.y, tolerance: 0.1f);
        Assert.True(IsCube(client.Pixel(320, 170)));

        client.Click(500, 250);
        client.Save("cube");
        Assert.True(IsCube(client.Pixel(500, 250)));
        // The old place must be empty too, or a second cube drawn at the click would pass.
        Assert.False(IsCube(client.Pixel(320, 170)));
        client.AssertNoErrors();
    }

    [IsolatedFact]
    public async Task ARealMouseAndKeyboardReachTheScript()
    {
        using var display = new VirtualDisplay(640, 360);
        // Both settings must be in place before the client opens its window; the hint keeps SDL
        // from choosing another video driver.
        setenv("DISPLAY", display.Name, 1);
        SDL.SDL3.SDL_SetHint("SDL_VIDEO_DRIVER", "x11");
        // The player's task reads the log while the client may still be writing to it.
        var log = new ConcurrentQueue<string>();
        Log.Written += entry => log.Enqueue(entry.Message);

        Task player;
        using (var client = new Client(new() { Content = Content, Data = Scratch, Size = (640, 360) }))
        {
            // Left for the main thread to run under the client's loop, rather than run here before
            // the loop starts.
            MainThread.Post(StartScript);
            player = Task.Run(() =>
            {
                Patience.Until(() => Time.FrameCount > 1 && display.TryFocusWindow(), () => "No window opened.");
                display.Click(500, 250);
                Patience.Until(() => IsCube(display.Screenshot().GetPixel(500, 250)), () => string.Join('\n', log));
                // When all goes well, this key press is what ends the run, so it also shows that
                // the keyboard gets through.
                display.Press("Escape");
            });
            // If the task fails, no Escape is pressed; without this, Run would never return and
            // the failure would never be seen.
            _ = player.ContinueWith(_ => Application.Quit(), TaskContinuationOptions.OnlyOnFaulted);
            client.Run();
        }

        // Rethrows whatever failed in the task.
        await player;
        Assert.Contains("pressed 500,250", log);
    }

    [IsolatedFact]
    public async Task WhatIsTypedAtOnceAfterTheClickReachesTheFieldWholeWhenFramesTakeHalfASecond()
    {
        using var display = new VirtualDisplay(640, 360);
        setenv("DISPLAY", display.Name, 1);
        SDL.SDL3.SDL_SetHint("SDL_VIDEO_DRIVER", "x11");
        const string Words = "Slow frames, Ada!";
        var shown = "";

        Task player;
        using (var client = new Client(new() { Content = Content, Data = Scratch, Size = (640, 360) }))
        {
            MainThread.Post(() =>
            {
                // Two frames a second make a frame last half a second, so the click and the typing
                // after it can fall within one frame.
                Application.TargetFrameRate = 2;
                var field = FieldAt(new SceneObject("Canvas").Add<Canvas>().Transform, 100, 100);
                // Written on the client's thread and read by the player's task, hence the volatile
                // access.
                field.ValueChanged.Add(text => Volatile.Write(ref shown, text));
                new SceneObject("Events").Add<EventSystem>();
            });
            player = Task.Run(() =>
            {
                Patience.Until(() => Time.FrameCount > 2 && display.TryFocusWindow(), () => "No window opened.");
                // The field spans 100 to 300 across and 100 to 140 in height, so this hits its
                // middle.
                display.Click(200, 120);
                display.Type(Words);
                Patience.Until(() => Volatile.Read(ref shown) == Words, () => $"The field shows \"{shown}\".");
            });
            // Quits whether the task succeeds or fails, since nothing typed here closes the
            // client.
            _ = player.ContinueWith(_ => Application.Quit());
            client.Run();
        }

        await player;
    }

    [IsolatedFact]
    public void TheWindowShowsWhatOffscreenDrawsThenResizesAndQuitsInOrder()
    {
        var (offscreen, last) = (Scratch + "offscreen.png", Scratch + "last.png");
        // Runs without a display; its picture is the standard that the window is held to, pixel by
        // pixel.
        ChildProcess.Run(
            Repository.Client,
            ["--content", Content, "--data", Scratch, "--size", "640x360", "--offscreen", "--frames", "30",
                "--screenshot", offscreen],
            ("DISPLAY", null));
        var expected = Texture.Decode(File.ReadAllBytes(offscreen));
        Assert.True(IsCube(expected.GetPixel(320, 170)));

        using var window = new WindowedClient(Content, 640, 360, "--screenshot", last);
        Patience.Until(
            () => window.Screenshot().GetPixels32().SequenceEqual(expected.GetPixels32()),
            () => "The pictures differ.");
        window.Resize(300, 200);
        // The same spot of the scene as before, scaled: 320 of 640 becomes 150 of 300, and 170 of
        // 360 becomes about 95 of 200.
        Patience.Until(() => IsCube(window.Screenshot().GetPixel(150, 95)), () => "The picture keeps its old size.");

        Assert.Equal(0, window.Process.Stop());
        // The picture saved on quitting has the new width, so it was taken after the resize.
        Assert.Equal(300, Texture.Decode(File.ReadAllBytes(last)).Width);
    }

    // A run that --frames cuts short says so, and how far the game had come, in the log file as on the console.
    [IsolatedFact]
    public void ARunCutShortByFramesLogsItsStartAndWhyItQuit()
    {
        // A fresh directory, so that the run's log is the only file in it, as Assert.Single
        // demands below.
        var data = Directory.CreateTempSubdirectory("tilv-frames-").FullName;
        var output = ChildProcess.Run(
            Repository.Client, ["--content", SharedContent.Sample, "--data", data, "--offscreen", "--frames", "30"]);

        string[] expected = [$"Playing {SharedContent.Sample}", "Quitting after 30 frames, as --frames asks"];
        var file = File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(data, "Log"))));
        Assert.All(expected, line => Assert.Contains(line, output));
        Assert.All(expected, line => Assert.Contains(line, file));
        Assert.Contains("before the scripts' StartUp has run", output);
    }

    [IsolatedFact]
    public void AWindowDestroyedFromOutsideEndsTheClientInOrderWithALine()
    {
        using var window = new WindowedClient(Content, 320, 180);
        // Once it draws, so that no frame is still compiling shaders: on a loaded machine that can outlast the grace
        // that a quit gives the frame under way, and the client is then stopped without its clean-up.
        Patience.Until(() => IsCube(window.Screenshot().GetPixel(160, 85)), () => "The cube never showed.");

        window.DestroyWindow();

        var code = window.Process.WaitForExit();
        Assert.True(code == 0, $"The client ended with {code}:\n{window.Process.Output}");
        Assert.Contains(window.Process.Lines, line => line.Contains("The window is gone; the client quits"));
        // Xlib prints such a line when a request names a window that no longer exists, so none may
        // appear.
        Assert.DoesNotContain(window.Process.Lines, line => line.Contains("X Error"));
    }

    [IsolatedFact]
    public void TheWindowIsNamedByTheGamesSettings()
    {
        var settings = Scratch + "titled.json";
        File.WriteAllText(settings, """{ "window": { "title": "Hop Cards" } }""");

        using var window = new WindowedClient(Content, 320, 180, "--settings", settings);

        Assert.Equal("Hop Cards", window.WindowTitle);
    }

    [IsolatedFact]
    public void NoFrameRunsWhileMinimisedAndClosingRaisesQuitBeforeDestruction()
    {
        var client = new Client(new() { Content = Content, Data = Scratch, Offscreen = true, FixedStep = true });
        // Made before the client runs, so it must outlive the loading of the first scene.
        var witness = new SceneObject { KeepAcrossScenes = true }.Add<Witness>();
        using (client)
            client.Run();
        // No update may stand between the two pauses. Only the first four and last two entries are
        // checked, as more frames may run before the quit arrives.
        Assert.Equal(["update", "pause True", "pause False", "update"], witness.Seen[..4]);
        Assert.Equal(["quit", "destroy"], witness.Seen[^2..]);
    }

    [IsolatedTheory]
    [InlineData("--content CONTENT --size 0x9", "--size takes")]
    [InlineData("--content CONTENT --fast", "'--fast'")]
    [InlineData("--content /absent", "/absent: there is no such directory")]
    [InlineData("--content /usr --offscreen", "the first scene cannot be read")]
    [InlineData("--content CONTENT --settings /absent.json", "/absent.json: ")]
    [InlineData("--content CONTENT --settings /etc/passwd", "/etc/passwd:1:1: ")]
    [InlineData("--content CONTENT --offscreen --frames 1 --screenshot /dev/null/a.png", "--screenshot")]
    [InlineData("--content CONTENT", "There is no display")]
    [InlineData("--content CONTENT --offscreen", "OpenGL 3.3 is not available", "SDL_EGL_LIBRARY")]
    public void WhatCannotWorkEndsInOneLine(string arguments, string complaint, string spoiltVariable = "UNUSED")
    {
        // The arguments are split before CONTENT is replaced, so a path with spaces stays one
        // argument. Without either display variable no window can open. The last variable is
        // spoilt with an absent path: UNUSED in most cases, SDL_EGL_LIBRARY in the one where
        // OpenGL must fail to load.
        using var client = new ChildProcess(
            Repository.Client,
            ["--data", Scratch, .. arguments.Split().Select(word => word.Replace("CONTENT", Content))],
            ("DISPLAY", null), ("WAYLAND_DISPLAY", null), (spoiltVariable, "/absent"));
        Assert.Equal(1, client.WaitForExit());
        // Assert.Single allows one line of output, so a stack trace after the complaint fails the
        // test.
        Assert.Contains(complaint, Assert.Single(client.Lines));
    }

    /// <summary>
    /// Evaluates the Lua text named cube from the script bundle to an action, and registers it to
    /// run in the update phase of the frames. The caller needs a client already made.
    /// </summary>
    private static void StartScript()
    {
        var scripts = Bundle.FromFile(EnginePath.Of(Path.Combine(Content, ContentLayout.ScriptBundle)))!;
        Frame.Register(FramePhase.Update, Lua.Eval<Action>(scripts.Load<TextAsset>("cube")!.Text));
    }

    private static InputField FieldAt(Transform canvas, float x, float y)
    {
        var field = new SceneObject("Field", canvas).Add<UiRect>();
        // With both anchors at the canvas's corner, the offsets below are plain positions, and the
        // field is 200 by 40.
        field.AnchorMin = field.AnchorMax = Vector2.Zero;
        field.SetOffsets(new(x, y), new(x + 200, y + 40));
        field.SceneObject.Add<Image>();
        var label = new SceneObject("Label", field.Transform).Add<Text>();
        // Anchors at opposite corners stretch the label with the field.
        label.UiRect.AnchorMin = Vector2.Zero;
        label.UiRect.AnchorMax = Vector2.One;
        var input = field.SceneObject.Add<InputField>();
        input.Label = label;
        return input;
    }

    /// <summary>
    /// Red must be over twice the green and not too dark: red 0.5 with green 0.2 passes, while any
    /// grey fails, its red and green being equal.
    /// </summary>
    private static bool IsCube(Color color) => color.r > 2 * color.g && color.r > 0.2f;

    // The runtime keeps its own copy of the environment, which native libraries do not see.
    [DllImport("libc")]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("SDL3")]
    private static extern byte SDL_PushEvent(in SDL.SDL_Event happening);

    /// <summary>Minimises the window in the first frame, restores it a little later, and then closes it.</summary>
    private sealed class Witness : Behaviour
    {
        internal List<string> Seen { get; } = [];

        protected override void OnUpdate()
        {
            // Nothing has been seen in the first update, so that one minimises; each later update
            // asks to quit.
            Push(Seen.Count == 0 ? SDL_EVENT_WINDOW_MINIMIZED : SDL_EVENT_QUIT);
            Seen.Add("update");
        }

        protected override void OnAppPause(bool paused)
        {
            Seen.Add($"pause {paused}");
            // No update runs while the window is minimised, so the restoring must come from a
            // timer. SDL lets any thread push an event.
            if (paused)
                Task.Delay(200).ContinueWith(_ => Push(SDL_EVENT_WINDOW_RESTORED));
        }

        protected override void OnAppQuit() => Seen.Add("quit");

        protected override void OnDestroy() => Seen.Add("destroy");

        private static void Push(SDL.SDL_EventType type) => SDL_PushEvent(new() { type = (uint)type });
    }
}
