namespace Tilv.Desktop;

/// <summary>One run of the game: the host set up on a window, its frame loop, and its orderly end.</summary>
internal sealed class Client : IDisposable
{
    private const int PausedPollMilliseconds = 100;
    private const string ScreenshotRemedy = "Name a writable file with --screenshot.";

    private readonly ClientOptions _options;
    private readonly GameWindow _window;

    public Client(ClientOptions options)
    {
        _options = options;
        Clock = HostSetup.Apply(options);

        _window = new GameWindow(WindowSettings.Current.Title, options.Size, options.Offscreen);
        _window.Closed += Application.Quit;
        _window.Resized += FitScreen;
        _window.MinimisedChanged += Application.SetPaused;
        _window.FocusChanged += SetFocus;
        _window.TextDropped += ShareStandIn.Receive;
        FitScreen();
        if (!options.Offscreen)
            Device.Shell = new DesktopShell();

        Audio.Device = new DesktopAudio();
        Graphics.Start(GameWindow.FindFunction);
    }

    /// <summary>The clock of a run with a fixed step; otherwise null.</summary>
    public SteppedClock? Clock { get; }

    public static double FramePeriod => 1.0 / Application.TargetFrameRate;

    /// <summary>Runs frames until the game or the player quits, or as many as were asked for.</summary>
    public void Run()
    {
        // A screenshot that cannot be written is better refused before the run than after it.
        if (_options.Screenshot is { } shot)
        {
            ClientException.OnFileError(shot, ScreenshotRemedy,
                () => Disk.CreateFolder(EnginePath.Of(Path.GetDirectoryName(Path.GetFullPath(shot))!)));
        }

        LoadFirstScene();

        // Logged once the first scene is there, since its log handler is what writes the file.
        Log.Info($"Playing {Application.ContentPath} with the data in {Application.DataPath}");
        var pacer = new FramePacer();
        var frames = new FrameTimes();
        while (!Application.IsQuitRequested && Time.FrameCount != _options.Frames)
        {
            using (_window.BetweenFrames())
            {
                if (Application.IsPaused)
                    GameWindow.WaitForEvent(PausedPollMilliseconds);
                else if (Clock == null)
                    pacer.WaitForFrame(FramePeriod);

                _window.PumpEvents();
            }

            if (Application.IsPaused)
                Reminders.ShowDue();
            else
                frames.Time(RunFrame);
        }

        if (!Application.IsQuitRequested)
        {
            Log.Info($"Quitting after {Time.FrameCount} frames, as --frames asks, "
                + (GameMain.Inst is { initialize: true } ? "with the scripts started" : "before the scripts' StartUp has run"));
        }

        Log.Detail(frames.Summary());

        if (_options.Screenshot is { } path)
            ClientException.OnFileError(path, ScreenshotRemedy, () => SaveScreenshot(path));
    }

    /// <summary>Raises quit, destroys the world, and only then takes the window from under it.</summary>
    public void Dispose()
    {
        Application.Shutdown();
        Graphics.Stop();
        _window.Dispose();
    }

    public static void LoadFirstScene()
    {
        var file = Path.Combine(Application.ContentPath, Scenes.FirstScene + Bundle.Extension);
        if (!Disk.Exists(EnginePath.Of(file)) || !Scenes.LoadFirst())
            throw new ClientException(
                $"{file}: the first scene cannot be read. Pack the content with tilv-tools pack.");
    }

    public static void SetFocus(bool focused)
    {
        if (!focused)
            InputFeed.Cancel();
        Application.SetFocus(focused);
    }

    /// <summary>Writes the last frame as PNG.</summary>
    public static void SaveScreenshot(string path)
    {
        Disk.CreateFolder(EnginePath.Of(Path.GetDirectoryName(Path.GetFullPath(path))!));
        Disk.WriteAllBytes(EnginePath.Of(path), Graphics.Screenshot(dimmed: true).EncodePng());
    }

    private void RunFrame()
    {
        Clock?.Advance(TimeSpan.FromSeconds(FramePeriod));
        Frame.Run();
        if (_options.Offscreen)
            return;

        Graphics.Present(Screen.Width, Screen.Height);
        _window.Swap();
    }

    private void FitScreen() => Screen.Resize(_window.PixelSize.Width, _window.PixelSize.Height);
}
