using System.Collections;

namespace Tilv;

/// <summary>Ends the launch: makes the main object, preloads, starts the scripts and waits for their login.</summary>
public sealed partial class GameLauncher : Behaviour
{
    internal const string MAIN_ASSET_NAME = "assets/res/mainprefab_cn/main.prefab";
    private const string MAIN_BUNDLE_NAME = MAIN_ASSET_NAME + Bundle.Extension;
    private const int LoginBackdropWindow = 1, LoginInputWindow = 2;

    /// <summary>How long the scripts may take over their login windows before the log says what is awaited.</summary>
    internal const int PatientSeconds = 10;

    /// <summary>The progress that the start-up task has reached.</summary>
    private float StartClientProcess;

    /// <summary>A host task that makes the main object, if the content has one.</summary>
    internal static IEnumerator CreateMain()
    {
        SceneObject? main = null;
        yield return Launcher.Open(MAIN_BUNDLE_NAME, bundle => main = bundle.Load<Template>(MAIN_ASSET_NAME)?.Instantiate());
        if (main is null)
            Launcher.CannotStartWithout(MAIN_ASSET_NAME);
        else
            main.Add<AutoQATestInfo>();
    }

    protected override void OnStart() => StartTask(LoadMain());

    private static void UpdateProgress(float v) => Launcher.Inst.PreloadResourceProgress = v;

    private static void SetSucceeded() => Launcher.Inst.Finish(EnumLauncherResult.Succeeded);

    private static void SetFailed() => Launcher.Inst.Finish(EnumLauncherResult.Failed);

    private static bool IsLoginLoaded() =>
        UIManager.IsLoaded(LoginBackdropWindow) && UIManager.IsLoaded(LoginInputWindow);

    private static string StateOf(int window) => UIManager.IsLoaded(window) ? "loaded" : "not loaded";

    private IEnumerator LoadMain()
    {
        Launcher.PostEvent("client_app_launchgame_step_2");
        Debugger.LogOutput("GameLauncher Start");
        UpdateProgress(0);
        Launcher.Inst.Status = EnumLauncherStatus.LoadMain;
        if (Launcher.Inst.UseBundle)
            yield return CreateMain();

        // Without a running application nothing would step the start-up task.
        if (CAppClient.Inst is null)
            SetFailed();
        else
            yield return PreloadResource();
    }

    private IEnumerator PreloadResource()
    {
        Launcher.PostEvent("client_app_preloadres_step_1");
        Launcher.PostEvent("client_app_preloadres_step_2");
        Launcher.Inst.Status = EnumLauncherStatus.PreloadResource;
        LoadClientGlobalData();
        Debugger.LogOutput("Begin waiting for the login windows");

        var begin = Time.UtcNow;
        var hasSaid = false;
        while (Launcher.Inst.Status != EnumLauncherStatus.Done)
        {
            // The loading screen gives no sign of what it waits for, and a game that never opens these waits for ever.
            if (!hasSaid && (Time.UtcNow - begin).TotalSeconds >= PatientSeconds)
            {
                hasSaid = true;
                Log.Warning(
                    $"Still waiting for the login windows after {PatientSeconds} s: the scripts' StartUp must load "
                    + $"UI windows {LoginBackdropWindow} (the login backdrop, {StateOf(LoginBackdropWindow)}) and "
                    + $"{LoginInputWindow} (the login input, {StateOf(LoginInputWindow)}) with UIManager.LoadWidget");
            }

            if (IsLoginLoaded())
            {
                Debugger.LogOutput("The login windows are loaded");
                UpdateProgress(1);
                SetSucceeded();
                yield break;
            }

            // The bar creeps on by itself, so that it never stands still while the scripts prepare.
            UpdateProgress(StartClientProcess + Math.Min(0.4f, 0.025f * (float)(Time.UtcNow - begin).TotalSeconds));
            yield return null;
        }
    }
}
