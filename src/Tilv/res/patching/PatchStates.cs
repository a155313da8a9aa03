namespace Tilv;

/// <summary>The step that an update has reached.</summary>
public enum EnumPatchStatus { CheckVersion, CheckPatchList, ConfirmDownloadPatch, DownloadPatch, Done }

/// <summary>Where a file is read from: the installed content, the patch directory, or nowhere.</summary>
public enum EnumFilePatchStatus { NotPatched, Patched, Deleted }

/// <summary>Whether the first-launch copy is still running.</summary>
public enum EnumCopySyncLoadFileStatus { CopyFile, Done }

/// <summary>How the first-launch copy ended.</summary>
public enum EnumCopySyncLoadFileResult { Succeeded, NoMoreDiskSpace, Failed }

/// <summary>Whether the expansion file is still being extracted.</summary>
public enum EnumExtractOBBFileStatus { CopyFile, Done }

/// <summary>How the extraction of the expansion file ended.</summary>
public enum EnumExtractOBBFileResult { Succeeded, NoMoreDiskSpace, Failed }
