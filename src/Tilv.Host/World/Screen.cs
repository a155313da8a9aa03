namespace Tilv.Host;

/// <summary>The window's drawing surface, in pixels, with the origin at the bottom left.</summary>
public static class Screen
{
    /// <summary>Raised after the size has changed.</summary>
    public static event Action? Resized;

    /// <summary>The width in pixels.</summary>
    public static int Width { get; private set; } = 1280;

    /// <summary>The height in pixels.</summary>
    public static int Height { get; private set; } = 720;

    /// <summary>The width and the height.</summary>
    public static Vector2 Size => new(Width, Height);

    internal static void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0 || (width, height) == (Width, Height))
            return;

        (Width, Height) = (width, height);
        foreach (var listener in Delegate.EnumerateInvocationList(Resized))
            Log.Guard(listener);
    }
}
