namespace Tilv;

/// <summary>Stands in for the phone's native code loader.</summary>
internal static class QuarlHelper
{
    /// <summary>
    /// Accepts a code blob, and answers non-zero. The blob can come from an update server and all of the engine's code
    /// is already here, so it is never run.
    /// </summary>
    public static int LoadGame(ReadOnlySpan<byte> code, int buildType, string version) => 1;
}
