using System.Collections;

namespace Tilv;

public sealed partial class PatchMgr
{
    private const string CopyStamp = "Version.txt";

    /// <summary>Whether the first-launch copy is still running.</summary>
    public EnumCopySyncLoadFileStatus CopySyncLoadFileStatus { get; private set; }

    /// <summary>How the first-launch copy ended, once it is done.</summary>
    public EnumCopySyncLoadFileResult CopySyncLoadFileResult { get; private set; }

    /// <summary>How far the first-launch copy has come, from 0 to 1.</summary>
    public float CopySyncLoadFileProgress { get; private set; }

    /// <summary>Whether this build has yet to copy its files into the data directory.</summary>
    public bool NeedCopySyncLoadResource() => !HasStamp(LOCALDATA_PATH + CopyStamp, CClientVersion.g_VersionInfo);

    /// <summary>Copies out the installed files that are read as plain files. The status always ends at Done.</summary>
    public IEnumerator CopySyncLoadResource_New(Behaviour obj)
    {
        Trace("CopySyncLoadResource_New begin");
        CopySyncLoadFileStatus = EnumCopySyncLoadFileStatus.CopyFile;

        // Every way out but two is a failure, an exception included.
        CopySyncLoadFileResult = EnumCopySyncLoadFileResult.Failed;
        yield return obj.StartTask(CopyInstalledFiles());
        CopySyncLoadFileStatus = EnumCopySyncLoadFileStatus.Done;
    }

    private static bool LacksSpace(long freeMegabytes, int needed) =>
        freeMegabytes >= 0 && freeMegabytes < needed + GameConst.MINIMUM_SPACE_REQUIRED;

    private IEnumerator CopyInstalledFiles()
    {
        Array.ForEach([LOCALDATA_PATH, MediaPath, SyncLoadPath], CreateDirIfNotExist);
        ChecksumTable? installed = null;
        yield return LoadChecksumAssetFromPath(InstalledPath(CHECKSUM_BUNDLE_NAME), (table, _) => installed = table);
        if (!CheckSpaceToCopy())
            yield break;

        // The media lists go first and alone: the batch is built from what they name.
        List<(string Kind, string[] Names)> media = [];
        foreach (var (list, kind) in new[] { (ContentLayout.BankList, "sondrel"), (ContentLayout.VideoList, "video") })
        {
            var copy = new CopyBatch();
            copy.Add([list], MediaPath);
            yield return copy.Run();
            Debugger.LogOutput(copy.HasSucceeded
                ? $"CopySyncLoadResource copy file success: {list}"
                : $"CopySyncLoadResource write file failed: {list}, Error Info: {copy.Error}");
            if (!copy.HasSucceeded || ReadFileLines(MediaPath + list) is not { } names)
                yield break;
            media.Add((kind, names));
        }

        var files = new CopyBatch();
        var syncLoad = installed?.Keys.Where(name => name.StartsWith(ContentLayout.SyncLoadRoot)) ?? [];
        Debugger.LogOutput($"CopySyncLoadResource write syncload file count:{files.Add(syncLoad, SyncLoadPath)}");
        foreach (var (kind, names) in media)
            Debugger.LogOutput($"CopySyncLoadResource write {kind} file count:{files.Add(names, MediaPath)}");

        if (!CheckSpaceToCopy())
            yield break;

        yield return files.Run(progress => CopySyncLoadFileProgress = progress);
        if (files.HasSucceeded)
            CompleteCopy(isWhole: installed is not null);
        else
            Debugger.LogOutput($"CopySyncLoadResource write file Failed, Error Info: {files.Error}");
    }

    private bool CheckSpaceToCopy()
    {
        if (!LacksSpace(NativeUtility.GetFreeDiskSpace(), GameConst.ANDROID_FIRST_LAUNCH_COPY_FILES_SIZE))
            return true;

        CopySyncLoadFileResult = EnumCopySyncLoadFileResult.NoMoreDiskSpace;
        return false;
    }

    // Without the installed list only the media were copied; the missing stamp makes the next launch try again.
    private void CompleteCopy(bool isWhole)
    {
        Debugger.LogOutput("CopySyncLoadResource copy media files done!");
        if (isWhole)
        {
            Debugger.LogOutput("WriteAllText version file to gamedata fold...");
            WriteText(LOCALDATA_PATH + CopyStamp, CClientVersion.g_VersionInfo);
            SetFileNoBackup(LOCALDATA_PATH + CopyStamp);
        }

        CopySyncLoadFileResult = EnumCopySyncLoadFileResult.Succeeded;
        Trace("CopySyncLoadResource_New end");
    }
}
