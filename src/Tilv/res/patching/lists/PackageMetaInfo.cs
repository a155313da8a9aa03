namespace Tilv;

/// <summary>
/// The limits by which files are grouped into packages. The newest few versions have packages of their own; all
/// older ones share a run.
/// </summary>
public record struct PackageMetaInfo(
    [property: Authored] int recentPatchCount,
    [property: Authored] int recentMaxFile,
    [property: Authored] int recentMaxSize,
    [property: Authored] int oldMaxFile,
    [property: Authored] int oldMaxSize);
