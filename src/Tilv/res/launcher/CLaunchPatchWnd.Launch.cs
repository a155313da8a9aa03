/*
 * Carries the launcher window from its first check to the running game. StartLaunch prepares the
 * labels and starts StartLaunchCoroutine, which unpacks the expansion file and copies resources
 * where needed, then hands over to CheckPatch. LaunchGame begins the second half:
 * LaunchGameCoroutine starts the Launcher's task and polls its Status, drawing the progress, until
 * it is Done. It then either shows a failure box or removes the window and the game launcher.
 */
using System.Collections;

namespace Tilv;

// Each step ends by starting the next, or by showing a box whose buttons carry on or quit.
public sealed partial class CLaunchPatchWnd
{
    private static PatchMgr Patcher => PatchMgr.Inst;

    /// <summary>Begins the launch: unpacking, the update check, the choice of server, and the game itself.</summary>
    public void StartLaunch()
    {
        if (!Wired())
            return;
        TimeTracker.Instance.TraceEvent(nameof(StartLaunch));
        // Set first, since the boxes of the earliest failures need their labels too.
        InitInfo();
        // With no data path there is nowhere to unpack to, so the only way on is to quit.
        if (Application.DataPath is "")
            Prompt("LAUNCH_PATCH_REBOOT_DEVICE", Quit);
        else
            StartTask(StartLaunchCoroutine());
    }

    /// <summary>Starts the game with the content as it now is.</summary>
    public void LaunchGame()
    {
        if (!Wired())
            return;
        TimeTracker.Instance.TraceEvent(nameof(LaunchGame));
        Patcher.RemoveGameCacheIfNeeded();
        SetProgress(EnumLaunchModule.LaunchGame, 0);
        StartTask(LaunchGameCoroutine());
    }

    /// <summary>Ends the application.</summary>
    public void Quit() => Application.Quit();

    private IEnumerator StartLaunchCoroutine()
    {
        Report("client_app_startlaunch_step_1", new() { ["uuid"] = CAppClient.LoadUUIDFromLocal() ?? "" });
        if (Patcher.NeedExtractOBBResources())
        {
            yield return Unpack(
                "obb", EnumLaunchModule.ExtractOBB, Patcher.ExtractOBBResources(m_obbDownloader.MainFile),
                () => Patcher.ExtractOBBFileStatus == EnumExtractOBBFileStatus.Done,
                () => Patcher.ExtractOBBFileProgress);
            // The result is read only after Unpack has seen the status become Done.
            var result = Patcher.ExtractOBBFileResult;
            if (!Unpacked(
                "obb", result == EnumExtractOBBFileResult.Succeeded,
                result == EnumExtractOBBFileResult.NoMoreDiskSpace))
                yield break;
        }
        // Set also when there was nothing to extract, so the bar passes the same points either
        // way.
        SetProgress(EnumLaunchModule.ExtractOBB, 1);

        yield return Patcher.LoadBuildConfig();
        yield return Patcher.LoadGameConst();
        Report("client_app_startlaunch_step_2");
        // Not waited for here. GameLauncher.StartServices waits for the answer much later, so the
        // lookup overlaps with the rest of the launch.
        IPCountryServiceMgr.Instance.StartLoadIPInfo();

        if (Patcher.NeedCopySyncLoadResource())
        {
            Debugger.LogOutput("Begin copy syncload file....");
            yield return Unpack(
                "synccopy", EnumLaunchModule.CopyResource, Patcher.CopySyncLoadResource_New(this),
                () => Patcher.CopySyncLoadFileStatus == EnumCopySyncLoadFileStatus.Done,
                () => Patcher.CopySyncLoadFileProgress);
            var result = Patcher.CopySyncLoadFileResult;
            if (!Unpacked(
                "synccopy", result == EnumCopySyncLoadFileResult.Succeeded,
                result == EnumCopySyncLoadFileResult.NoMoreDiskSpace))
                yield break;
        }
        SetProgress(EnumLaunchModule.CopyResource, 1);
        CheckPatch();
    }

    /// <summary>
    /// The work runs as a task of its own, so that this loop can redraw the bar each frame. The
    /// work must set its status to Done on failure too, because nothing else ends the loop.
    /// </summary>
    private IEnumerator Unpack(
        string step, EnumLaunchModule module, IEnumerator work, Func<bool> isDone, Func<float> progress)
    {
        ShowStatus("LAUNCH_PATCH_PREPARING_DATA", module, 0);
        Report($"client_app_startlaunch_{step}_start");
        StartTask(work);
        while (!isDone())
        {
            SetProgress(module, progress());
            yield return null;
        }
    }

    /// <summary>
    /// Turns the outcome into an event and, on failure, a box. Running out of space during
    /// "synccopy", for example, reports client_app_startlaunch_synccopy_nospace, shows the space
    /// message and returns false. The caller must then stop, as the box now decides what happens.
    /// </summary>
    private bool Unpacked(string step, bool succeeded, bool outOfSpace)
    {
        Report($"client_app_startlaunch_{step}_{(succeeded ? "end" : outOfSpace ? "nospace" : "failed")}");
        if (outOfSpace)
            Prompt("LAUNCH_NOT_ENOUGH_SPACE");
        else if (!succeeded)
            AskToReinstall();
        return succeeded;
    }

    private IEnumerator LaunchGameCoroutine()
    {
        var launcher = Launcher.Inst;
        // A development build asks for no server addresses and goes straight to loading.
        if (!launcher.DevelopmentBuild)
        {
            yield return CheckIPConfigVersion();
            yield return CheckServerGroupIP();
        }
        StartTask(launcher.LaunchGameCoroutine());
        // The task started above ends once the game launcher object exists. GameLauncher then
        // moves the status on to Done, so the status is polled rather than the task awaited.
        while (launcher.Status != EnumLauncherStatus.Done)
        {
            ShowLoading(launcher);
            yield return null;
        }
        if (launcher.Result != EnumLauncherResult.Succeeded)
        {
            Prompt("LAUNCH_PATCH_LOAD_GAME_FAIL");
            yield break;
        }
        ShowStatus("LAUNCH_PATCH_ERTERING_GAME", EnumLaunchModule.LaunchGame, 1);
        // Nothing yields from here on, so the remaining steps finish in the same update even
        // though the window's root is being removed.
        World.Destroy(m_Root);
        launcher.OnLaunchSucceeded();
        CreateEventSystem();
    }

    private void ShowLoading(Launcher launcher)
    {
        // Preloading fills the last 0.85 of the bar: a progress of 0.5 gives 0.15 + 0.425 = 0.575,
        // and 1 gives 1. At 0 it equals the LoadMain value, so the bar does not jump between the
        // two steps.
        var (key, progress) = launcher.Status switch
        {
            EnumLauncherStatus.LoadGameLauncher => ("LAUNCH_PATCH_LOADING_BASIC_RESOURCES", 0.02f),
            EnumLauncherStatus.LoadCommon => ("LAUNCH_PATCH_LOADING_BASIC_RESOURCES", 0.12f),
            EnumLauncherStatus.LoadMain => ("LAUNCH_PATCH_LOADING_BASIC_RESOURCES", 0.15f),
            _ => ("LAUNCH_PATCH_LOADING_GAME_DATA", 0.15f + 0.85f * launcher.PreloadResourceProgress),
        };
        ShowStatus(key, EnumLaunchModule.LaunchGame, progress);
    }

    // The launcher's own event system goes with its root.
    private static void CreateEventSystem() =>
        new SceneObject("EventSystem") { KeepAcrossScenes = true }.Add<EventSystem>();
}
