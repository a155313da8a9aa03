/*
 * Runs the content update as a coroutine that polls the patcher. CheckPatch starts it, each frame
 * it turns Patcher.Status into a status line and a bar position, and once the status is Done it
 * branches on Patcher.Result. Success launches the game, while failures end in prompts that quit,
 * launch anyway or lead to the store. A second coroutine, held in m_TryDownLoadCoroutine, looks up
 * the installer page and opens it.
 */
using System.Collections;
using System.Globalization;

namespace Tilv;

public sealed partial class CLaunchPatchWnd
{
    /// <summary>
    /// Units are binary, and both limits belong to the larger class: 1048576 bytes is already shown
    /// in megabytes, and from 20971520 bytes the question also depends on the network.
    /// </summary>
    private const long Kilobyte = 1024, Megabyte = 1024 * Kilobyte, LargeDownload = 20 * Megabyte;
    private const int WiFi = 1;

    private HostTask? m_TryDownLoadCoroutine;

    private static string PUBLIC_NEW_VERSION_URL_TEMPLATE =>
        LauncherSettings.Under(LauncherSettings.Current.DownloadPageHost, "download_{0}.txt");

    /// <summary>
    /// Equal to the first template, so the loop over both asks the same address a second time
    /// before giving up.
    /// </summary>
    private static string BACKUP_PUBLIC_NEW_VERSION_URL_TEMPLATE => PUBLIC_NEW_VERSION_URL_TEMPLATE;

    /// <summary>Brings the content up to date, asking the player first, and then launches the game.</summary>
    public void CheckPatch()
    {
        if (!Wired())
            return;
        SetProgress(EnumLaunchModule.PatchStartUp, 0);
        StartTask(CheckPatchCoroutine());
    }

    /// <summary>Opens the page of the newest installer and quits.</summary>
    public void TryDownLoadNewVersion()
    {
        if (!Wired())
            return;
        // A repeated press replaces the running attempt, so two of them cannot both open a page
        // and quit.
        m_TryDownLoadCoroutine?.Stop();
        m_TryDownLoadCoroutine = StartTask(TryDownloadNewVersionCoroutine());
    }

    /// <summary>Opens the game's store page, leaving the box up for the player's return.</summary>
    public void TryJump2AppStore()
    {
        if (!Wired())
            return;
        NativeUtility.TryJump2AppStore();
        // The new box's OK button calls TryJump2AppStore again, so the player can go back to the
        // store any number of times.
        AskToVisitStore();
    }

    /// <summary>The distribution channel in the download page's address: none.</summary>
    public string GetChannelName() => "";

    /// <summary>The question asked before downloading this many bytes.</summary>
    internal string DownloadQuestion(long bytes) => Wording(
        bytes switch
        {
            < Megabyte => "LAUNCH_PATCH_NEED_DOWNLOAD_KB",
            >= LargeDownload when NativeUtility.GetNetworkInfo() != WiFi => "LAUNCH_NO_WIFI_DOWNLOAD_TIP",
            _ => "LAUNCH_PATCH_NEED_DOWNLOAD_MB",
        },
        InUnitOf(bytes, bytes));

    /// <summary>
    /// The total picks the unit, so a running count and its total stay comparable: 524288 of
    /// 5242880 bytes gives "0.5" and "5.0", both in megabytes. The cast keeps the fraction that
    /// integer division would drop.
    /// </summary>
    private static string InUnitOf(long total, long bytes) =>
        ((double)bytes / (total < Megabyte ? Kilobyte : Megabyte)).ToString("0.0", CultureInfo.InvariantCulture);

    private IEnumerator CheckPatchCoroutine()
    {
        TimeTracker.Instance.TraceEvent(nameof(CheckPatch));
        Report("client_app_checkpatch_step_1");
        Launcher.Inst.DevelopmentBuild = CClientVersion.g_VersionInfo == "Development Build";
        // A development build skips the patcher altogether and goes straight to the game.
        if (Launcher.Inst.DevelopmentBuild)
        {
            Launcher.Inst.SkipCodePath = true;
            LaunchGame();
            yield break;
        }

        // Started beside this coroutine, not yielded, because the loop below has to watch the
        // status while the patcher works.
        StartTask(Patcher.StartUp(this));
        while (Patcher.Status != EnumPatchStatus.Done)
        {
            if (Patcher.Status == EnumPatchStatus.ConfirmDownloadPatch)
            {
                ShowMessageBox(DownloadQuestion(Patcher.NeedDownloadSize), Patcher.ConfirmDownloadPatch, Quit);
                SetProgress(EnumLaunchModule.PatchStartUp, 0.1f);
                // Waiting for the status to change keeps the box from being shown again every
                // frame. The loop condition is then tested afresh, since the new status may
                // already be Done.
                yield return Wait.Until(() => Patcher.Status != EnumPatchStatus.ConfirmDownloadPatch);
                continue;
            }
            ShowPatching();
            // Hands the frame back; without it the loop would spin and the patcher could not
            // advance.
            yield return null;
        }
        ActOn(Patcher.Result);
    }

    private void ShowPatching()
    {
        // Before the download the bar stays at 0. Any status other than CheckVersion gets the text
        // about the update list.
        if (Patcher.Status != EnumPatchStatus.DownloadPatch)
        {
            string step = Patcher.Status == EnumPatchStatus.CheckVersion
                ? "LAUNCH_PATCH_CHECKING_UPDATE"
                : "LAUNCH_PATCH_DOWNLOADING_UPDATE_LIST";
            ShowStatus(step, EnumLaunchModule.PatchStartUp, 0);
            return;
        }
        long done = Patcher.DownloadedSize, total = Patcher.NeedDownloadSize;
        string key = total < Megabyte ? "LAUNCH_PATCH_DOWNLOADING_KB" : "LAUNCH_PATCH_DOWNLOADING_MB";
        SetPatchMessage(Wording(key, InUnitOf(total, done), InUnitOf(total, total)));
        // The download fills the module from 0.1 to 1: 5 of 20 MB gives 0.1 + 0.9 * 0.25 = 0.325,
        // which is about 0.08 of the whole bar. A total of 0 counts as finished, which avoids
        // dividing by zero.
        SetProgress(EnumLaunchModule.PatchStartUp, 0.1f + 0.9f * (total < 1 ? 1 : (float)done / total));
    }

    /// <summary>
    /// Decides which outcomes still let the player in. A prompt given LaunchGame can be passed with
    /// OK; one without an action offers only quitting.
    /// </summary>
    private void ActOn(EnumPatchResult result)
    {
        switch (result)
        {
            case EnumPatchResult.Succeeded:
                ShowStatus("LAUNCH_PATCH_UPDATE_SUCCESS", EnumLaunchModule.PatchStartUp, 1);
                LaunchGame();
                break;
            case EnumPatchResult.FailedDownloadRemoteVersion:
                Prompt("LAUNCH_PATCH_GET_VERSION_DATA_FAIL");
                break;
            case EnumPatchResult.FailedNeedReinstall:
                AskToVisitStore();
                break;
            case EnumPatchResult.FailedUnknown:
                Prompt("LAUNCH_PATCH_UNKNOWN_ERROR", LaunchGame);
                break;
            // Uses the same text as a failed version download, but here OK starts the game.
            default:
                Prompt("LAUNCH_PATCH_GET_VERSION_DATA_FAIL", LaunchGame);
                break;
        }
    }

    private void AskToVisitStore() => Prompt("LAUNCH_PATCH_NEW_VERSION_AVAILABLE", TryJump2AppStore);

    private void AskToReinstall() => Prompt("LAUNCH_PATCH_SETUP_GAME_AGAIN", TryDownLoadNewVersion);

    /// <summary>
    /// Tries each template in turn and quits after the first usable page. If none is usable, it
    /// offers a retry, which starts this coroutine anew.
    /// </summary>
    private IEnumerator TryDownloadNewVersionCoroutine()
    {
        foreach (string template in (string[])[PUBLIC_NEW_VERSION_URL_TEMPLATE, BACKUP_PUBLIC_NEW_VERSION_URL_TEMPLATE])
        {
            using var request = Fetch(template.Replace("{0}", GetChannelName()));
            yield return request;
            // The opener would start a program for any scheme that it knows, so a server may name only web pages.
            if (Succeeded(request) && Uri.TryCreate(request.Text.Trim(), UriKind.Absolute, out var page)
                && page.Scheme is "http" or "https")
            {
                Device.OpenUrl(page.AbsoluteUri);
                yield return null;
                Quit();
                // Leaves before the next template is tried and before the retry prompt below.
                yield break;
            }
        }
        AskToReinstall();
    }
}
