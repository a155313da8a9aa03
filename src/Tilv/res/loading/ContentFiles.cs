using System.Runtime.CompilerServices;

namespace Tilv;

/// <summary>Chooses between the patched and the unpatched copy of a file.</summary>
internal static class ContentFiles
{
    /// <summary>
    /// The file to read, given the directory of unpatched files; null when a patch has deleted it, or when the name,
    /// which scripts can give, leads out of the game's files.
    /// </summary>
    public static string? Locate(string path, string unpatched, [CallerMemberName] string member = "") =>
        PatchMgr.Inst.GetFilePatchStatus(path) switch
        {
            EnumFilePatchStatus.Patched => FileGuard.Readable(PatchMgr.Inst.PatchPath + path, member),
            EnumFilePatchStatus.NotPatched => FileGuard.Readable(unpatched + path, member),
            _ => null,
        };

    /// <summary>
    /// The file for a synchronous read, which uses the copy that the first launch unpacked. A development build reads
    /// the installed file, because its content changes without a new version to refresh the copy.
    /// </summary>
    public static string? LocateUnpacked(string path, [CallerMemberName] string member = "") =>
        Locate(path, Application.IsDevelopment ? Application.ContentPath + "/" : PatchMgr.Inst.SyncLoadPath, member);
}
