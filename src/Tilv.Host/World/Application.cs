namespace Tilv.Host;

/// <summary>The running program: where its files are, how fast it runs, and its pausing and ending.</summary>
public static class Application
{
    /// <summary>Raised last of all, when every object has been destroyed.</summary>
    public static event Action? Stopped;

    /// <summary>The directory of the installed content, without a closing slash.</summary>
    public static string ContentPath { get; private set; } = "";

    /// <summary>The directory that the game may write to, without a closing slash.</summary>
    public static string DataPath { get; private set; } = "";

    /// <summary>The directory for files that can be fetched again, without a closing slash.</summary>
    public static string CachePath => DataPath + "/cache";

    /// <summary>Whether this runs as a development build.</summary>
    public static bool IsDevelopment { get; private set; }

    /// <summary>The frames per second that the loop keeps to.</summary>
    public static int TargetFrameRate { get; set => field = value > 0 ? Math.Min(value, 1000) : 60; } = 60;

    /// <summary>Whether the window is minimised.</summary>
    public static bool IsPaused { get; private set; }

    /// <summary>Whether the window has the keyboard.</summary>
    public static bool HasFocus { get; private set; } = true;

    /// <summary>Whether the loop is to end after this frame.</summary>
    public static bool IsQuitRequested { get; private set; }

    /// <summary>Whether the loop has ended and the world is being taken down.</summary>
    public static bool IsQuitting { get; private set; }

    /// <summary>Ends the program after this frame.</summary>
    public static void Quit() => IsQuitRequested = true;

    internal static void Start(string contentPath, string dataPath, bool isDevelopment)
    {
        ContentPath = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentPath));
        DataPath = Path.TrimEndingDirectorySeparator(Disk.CreateFolder(EnginePath.Of(dataPath)));
        IsDevelopment = isDevelopment;
    }

    internal static void SetPaused(bool paused)
    {
        if (IsPaused == paused)
            return;

        IsPaused = paused;
        World.Broadcast(behaviour => behaviour.RaiseAppPause(paused));
        Preferences.Save();
    }

    internal static void SetFocus(bool focused)
    {
        if (HasFocus == focused)
            return;

        HasFocus = focused;
        World.Broadcast(behaviour => behaviour.RaiseAppFocus(focused));
    }

    internal static void Shutdown()
    {
        if (IsQuitting)
            return;

        IsQuitting = true;
        World.Broadcast(static behaviour => behaviour.RaiseAppQuit());
        World.DestroyEverything();
        foreach (var listener in Delegate.EnumerateInvocationList(Stopped))
            Log.Guard(listener);
        Preferences.Save();
    }
}
