namespace Tilv;

/// <summary>Chooses between the patched and the unpatched copy of a file.</summary>
internal static class ContentFiles
{
    /// <summary>The file to read, given the directory of unpatched files; null when a patch has deleted it.</summary>
    public static string? Locate(string path, string unpatched) => PatchMgr.Inst.GetFilePatchStatus(path) switch
    {
        EnumFilePatchStatus.Patched => PatchMgr.Inst.PatchPath + path,
        EnumFilePatchStatus.NotPatched => unpatched + path,
        _ => null,
    };

    /// <summary>
    /// The file for a synchronous read, which uses the copy that the first launch unpacked. A development build reads
    /// the installed file, because its content changes without a new version to refresh the copy.
    /// </summary>
    public static string? LocateUnpacked(string path) =>
        Locate(path, Application.IsDevelopment ? Application.ContentPath + "/" : PatchMgr.Inst.SyncLoadPath);
}
