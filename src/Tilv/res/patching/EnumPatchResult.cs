namespace Tilv;

/// <summary>How an update, or the check of the minimum engine version, ended.</summary>
public enum EnumPatchResult
{
    Succeeded,
    FailedDownloadRemoteVersion,
    FailedNeedReinstall,
    FailedDownloadPatchList,
    FailedParsePatchList,
    FailedDownloadPatch,
    FailedUnknown,
}
