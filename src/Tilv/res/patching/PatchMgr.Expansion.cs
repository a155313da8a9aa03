using System.Collections;
using System.IO.Compression;

namespace Tilv;

public sealed partial class PatchMgr
{
    /// <summary>Whether the expansion file is still being extracted.</summary>
    public EnumExtractOBBFileStatus ExtractOBBFileStatus { get; private set; }

    /// <summary>How the extraction ended, once it is done.</summary>
    public EnumExtractOBBFileResult ExtractOBBFileResult { get; private set; }

    /// <summary>The share of the expansion file's entries that have been extracted.</summary>
    public float ExtractOBBFileProgress { get; private set; }

    private static string ExtractionStamp => $"{Utilities.GetOBBExtractPath()}/assets/{CopyStamp}";

    /// <summary>Whether the package has an expansion file that this build has not extracted yet.</summary>
    public bool NeedExtractOBBResources() =>
        AndroidUtility.IsAndroidOBBPackage() && !HasStamp(ExtractionStamp, CClientVersion.g_VersionInfo);

    /// <summary>Extracts the expansion file into internal storage. The status always ends at Done.</summary>
    public IEnumerator ExtractOBBResources(string obbPath)
    {
        ExtractOBBFileStatus = EnumExtractOBBFileStatus.CopyFile;
        ExtractOBBFileResult = EnumExtractOBBFileResult.Failed;
        yield return null;
        yield return Extract(obbPath);
        ExtractOBBFileStatus = EnumExtractOBBFileStatus.Done;
    }

    private IEnumerator Extract(string obbPath)
    {
        long free = AndroidUtility.GetFreeDiskSpace_Internal();
        Log.Info($"!!! internal free size: {free}");
        if (LacksSpace(free, GameConst.ANDROID_OBB_COPY_FILES_SIZE))
        {
            ExtractOBBFileResult = EnumExtractOBBFileResult.NoMoreDiskSpace;
            yield break;
        }

        if (ScriptPath.Readable(obbPath, nameof(ExtractOBBResources)) is not { } file)
            yield break;
        using var archive = ScriptDisk.OpenZip(file);
        int total = archive.Entries.Count, extracted = 0;
        if (total == 0 || Utilities.GetOBBExtractPath() is not { } target)
            yield break;

        // The target is the platform's answer, which a script may give: the old extraction goes only through the guard,
        // which keeps the installed content and the engine's own files.
        if (ScriptPath.Removable(target + "/assets", nameof(ExtractOBBResources)) is not { } old)
            yield break;
        if (ScriptDisk.FolderExists(old))
            Log.Guard(() => ScriptDisk.DeleteFolder(old));
        var work = Task.Run(() =>
        {
            for (; extracted < total; extracted++)
                ExtractEntry(archive.Entries[extracted], target);
        });
        while (!work.IsCompleted)
        {
            ExtractOBBFileProgress = (float)extracted / total;
            yield return null;
        }

        work.GetAwaiter().GetResult();
        WriteText(ExtractionStamp, CClientVersion.g_VersionInfo);
        (ExtractOBBFileProgress, ExtractOBBFileResult) = (1, EnumExtractOBBFileResult.Succeeded);
    }

    private static void ExtractEntry(ZipArchiveEntry entry, string target)
    {
        if (entry.Name.Length == 0)
            return;
        if (!ContentLayout.StaysInside(entry.FullName))
            throw new InvalidDataException($"The expansion file's entry \"{entry.FullName}\" leads out of it.");

        // A folder of the data directory may be a link, which the entry would be written through.
        var path = ScriptPath.Writable($"{target}/{entry.FullName}", nameof(ExtractOBBResources))
            ?? throw new InvalidDataException($"The expansion file's entry \"{entry.FullName}\" cannot be written.");
        using var bytes = entry.Open();
        if (!ScriptDisk.WriteFrom(path, bytes, entry.Length))
            throw new InvalidDataException($"The expansion file's entry \"{entry.FullName}\" passes scripts.dataMegabytes.");
    }
}
