namespace Tilv;

/// <summary>The storage that launching needs, in megabytes.</summary>
public static class GameConst
{
    /// <summary>Room for extracting the expansion file.</summary>
    public const int ANDROID_OBB_COPY_FILES_SIZE = 100;

    /// <summary>Room for the first-launch copy.</summary>
    public const int ANDROID_FIRST_LAUNCH_COPY_FILES_SIZE = 100;

    /// <summary>Room that must stay free afterwards.</summary>
    public const int MINIMUM_SPACE_REQUIRED = 200;
}
