namespace Tilv.Desktop;

/// <summary>How the game names itself on the desktop: the window's title and the notifications' sender.</summary>
internal sealed record WindowSettings
{
    public static WindowSettings Current => Settings.Section<WindowSettings>("window");

    public string Title { get; init; } = "Tilv";
}
