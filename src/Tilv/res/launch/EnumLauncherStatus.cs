namespace Tilv;

/// <summary>The step that the launch is at.</summary>
public enum EnumLauncherStatus
{
    LoadGameLauncher,
    LoadCommon,
    LoadMain,
    PreloadResource,
    Done,
}

/// <summary>How a launch that is done has ended.</summary>
public enum EnumLauncherResult
{
    Succeeded,
    Failed,
}
