namespace Tilv.Tests;

/// <summary>The real <c>out/tilv</c>, in a window on a display of its own.</summary>
internal sealed class WindowedClient : VirtualDisplay
{
    public WindowedClient(string content, int width = 1280, int height = 720, params string[] options)
        : base(width, height)
    {
        Process = new(
            Repository.Client, ["--content", content, "--data", Data, "--size", $"{width}x{height}", .. options],
            ("DISPLAY", Name), ("SDL_VIDEO_DRIVER", "x11"), ("SDL_AUDIO_DRIVER", "dummy"));
        FailureLog.Add($"the client in a window (process {Process.Id})", () => Process.Lines);
        try
        {
            Patience.Until(TryFocusWindow, () => $"No window opened:\n{Process.Output}");
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The client, for its log and its exit code.</summary>
    public ChildProcess Process { get; }

    public string Data { get; } = Directory.CreateTempSubdirectory().FullName;

    public override void Dispose()
    {
        Process.Dispose();
        base.Dispose();
    }
}
