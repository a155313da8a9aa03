namespace Tilv;

/// <summary>The platform's own video player, which plays over the game.</summary>
public static class CVideoPlayer
{
    /// <summary>The Java class.</summary>
    public const string SDK_PACKAGE = "com.morvale.tools.VideoPlayer";

    /// <summary>Plays a file.</summary>
    public static void PlayVideo(string path) => JavaBridge.CallStatic(SDK_PACKAGE, nameof(PlayVideo), path);

    /// <summary>Closes the player.</summary>
    public static void StopVideo() => JavaBridge.CallStatic(SDK_PACKAGE, nameof(StopVideo));
}
