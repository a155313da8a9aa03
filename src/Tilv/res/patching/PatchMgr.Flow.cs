/*
 * Runs the update at launch as a chain of tasks: StartUp starts RunUpdate, which compares
 * versions, loads the installed and published lists, plans the download, waits for
 * ConfirmDownloadPatch, downloads, and records the new version. The steps share m_Error, which
 * gathers failures, and Status, from which StartUp picks the failure to report when a step stopped
 * short. Finish sets the outcome and drops the checksum tables, so whatever reads them has to run
 * before it.
 */
using System.Collections;

namespace Tilv;

public sealed partial class PatchMgr
{
    private static readonly string[] s_BuildOnlyKeys = ["IsTesting", "EngineVersion", "GameVersion", "PatchVersion"];

    private bool m_Error, m_DownloadConfirmed;

    /// <summary>Checks for an update and installs it. Whatever happens, the status ends at Done.</summary>
    public IEnumerator StartUp(Behaviour obj)
    {
        foreach (string key in s_BuildOnlyKeys)
            m_BuildConfig.Remove(key);
        // Ends as a success without a check, so neither GenPatchedDict nor UseInstalledVersion
        // runs on this path.
        if (EngineVersion < 0)
        {
            Finish(EnumPatchResult.Succeeded);
            yield break;
        }

        yield return Guarded(obj, RunUpdate(obj));
        if (Status != EnumPatchStatus.Done)
        {
            // Reached when RunUpdate threw or left without Finish. The comparison relies on the
            // order of the enum's members: an exception in UpdateVersion after a download finds
            // DownloadPatch here and gives FailedDownloadPatch.
            Finish(Status < EnumPatchStatus.ConfirmDownloadPatch
                ? EnumPatchResult.FailedDownloadPatchList
                : EnumPatchResult.FailedDownloadPatch);
        }

        // After a failure no patched file is read, so it is the installed content that runs.
        if (Result != EnumPatchResult.Succeeded)
            UseInstalledVersion();
    }

    /// <summary>Lets the download begin.</summary>
    public void ConfirmDownloadPatch() => m_DownloadConfirmed = true;

    private IEnumerator RunUpdate(Behaviour obj)
    {
        Status = EnumPatchStatus.CheckVersion;
        ClearWhatStandsForThePatchDirectory();
        LoadLocalVersion();
        // Needs the version that LoadLocalVersion read, and may set it back to the engine's with
        // patch 0, so it has to come before the remote version is compared.
        CheckPatchesInForce();
        yield return CheckVersion(obj, "client_app_checkpatch", step: 2);
        if (Status == EnumPatchStatus.Done)
            yield break;

        // A failure here is not tested at once: it stays in m_Error until UsePatches or the first
        // CheckListError turns it into a result.
        yield return Guarded(obj, CheckSite());

        if (!IsRemoteNewer)
        {
            if (!IsPatchInUse)
                RemoveOwnDir(PatchFolder);
            Debugger.LogOutput($"local game version:{m_LocalGameVersion}, remote game version:{m_RemoteGameVersion}");
            UsePatches();
            yield break;
        }

        Status = EnumPatchStatus.CheckPatchList;
        // An installed list that cannot be parsed sets no error and leaves its table empty; only
        // an exception counts.
        yield return Guarded(obj, LoadLocalChecksumFile());
        yield return Guarded(obj, DownloadRemoteChecksumFileCoroutine());
        PostEvent("client_app_checkpatch_step_3");
        if (CheckListError("client_app_checkpatch_error_3", "quit for loading local or remote check sum file!"))
            yield break;

        DownloadPlan? plan = null;
        Log.Guard(() => plan = GenPatchList());
        m_Error |= plan is null;
        // The null test only satisfies the compiler, as a null plan has already set m_Error.
        if (CheckListError("client_app_checkpatch_error_4", "quit for gen patch file list!") || plan is null)
            yield break;

        // An empty plan needs no confirmation, but the new version is still recorded below.
        if (!plan.IsEmpty)
            yield return Guarded(obj, ConfirmAndDownload(obj, plan));
        if (m_Error)
            yield break;

        UpdateVersion(plan.m_RemoteFinalChecksumInfo);
        UsePatches();
    }

    private IEnumerator ConfirmAndDownload(Behaviour obj, DownloadPlan plan)
    {
        (m_DownloadConfirmed, Status) = (false, EnumPatchStatus.ConfirmDownloadPatch);
        // The flag was cleared just before, so only a confirmation given from now on ends the
        // wait.
        while (!m_DownloadConfirmed)
            yield return null;

        Status = EnumPatchStatus.DownloadPatch;
        StartUpdateTime = Time.LocalNow;
        ReportUpdate(0, GetStartUpdateTime(), 0);
        yield return Guarded(obj, DownloadPatchCoroutine(obj, plan));
        if (CheckError(EnumPatchResult.FailedDownloadPatch))
        {
            Debugger.LogOutput("quit for failed download patch files!");
            uint now = CAppClient.ConvertToTimestamp(Time.UtcNow);
            ReportUpdate(-1, now, SecondsSinceUpdateBegan(now));
            yield break;
        }

        EndUpdateTime = Time.LocalNow;
        ReportUpdate(1, GetEndUpdateTime(), GetUpdateUseTime());
    }

    // The version file is written last: until it is, the next launch takes the update up where it stopped.
    private void UpdateVersion(ChecksumTable published)
    {
        // With a and b installed, and a changed a and a new c published, the list in force holds
        // a, c and a deleted b. Both queries run only when m_ListInForce is built, while the local
        // table is still filled.
        var changed = published.Values.Where(file => !file.IsSameVersionIn(m_LocalChecksumInfo));
        var deleted = m_LocalChecksumInfo.Keys.Except(published.Keys).Select(CheckSumData.Deleted);
        string version = RemoteVersion, site = m_RemoteSite ?? m_LocalSite ?? "";
        m_ListInForce = new(changed.Concat(deleted));
        PatchListFile.Write(PatchPath + CHECKSUM_FILENAME, m_ListInForce.Values, version);
        RecordWriteTimes();

        WriteText(PatchPath + VERSION_FILENAME, site.Length > 0 ? $"{version}\n{site}" : version);
        Debugger.LogOutput($"patch version file content:{version}");
        (m_LocalGameVersion, m_LocalPatchVersion) = (m_RemoteGameVersion, m_RemotePatchVersion);
    }

    private void UsePatches()
    {
        GenPatchedDict();
        Finish(m_Error ? EnumPatchResult.FailedDownloadPatchList : EnumPatchResult.Succeeded);
    }

    // An exception ends only the task that threw it, so the one that waits has to be told.
    private IEnumerator Guarded(Behaviour obj, IEnumerator step)
    {
        // The exception is not thrown again here, so the caller runs on and must test m_Error
        // itself.
        var task = obj.StartTask(step);
        if (!task.IsDone)
            yield return task;
        m_Error |= task.Error is not null;
    }

    private void Fail(string reason)
    {
        Debugger.LogOutput(reason);
        m_Error = true;
    }

    private bool CheckListError(string eventName, string logLine)
    {
        if (!CheckError(EnumPatchResult.FailedDownloadPatchList))
            return false;

        PostEvent(eventName);
        Debugger.LogOutput(logLine);
        return true;
    }

    private bool CheckError(EnumPatchResult r)
    {
        if (m_Error)
            Finish(r);
        return m_Error;
    }

    private void Finish(EnumPatchResult result)
    {
        (Status, Result) = (EnumPatchStatus.Done, result);
        Reset();
    }

    /// <summary>
    /// m_ListInForce is left alone, since CheckAfterDamage still looks files up in it while the
    /// game runs.
    /// </summary>
    private void Reset()
    {
        m_WWW = null;
        (m_LocalChecksumInfo, m_LocalPatchedChecksumInfo) = ([], []);
        (m_RemoteChecksumInfo, m_RemotePatchedChecksumInfo) = ([], []);
    }

    // The report goes through the account SDK, whose troubles must not cost the player the update.
    private static void ReportUpdate(int status, uint time, uint seconds) => Log.Guard(() => CAppClient.PostHovalVontel(
        "Update", new() { ["update_status"] = status, ["update_time"] = time, ["use_time"] = seconds }));
}
