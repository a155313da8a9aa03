/*
 * Runs the start-up task that GameLauncher.PreloadResource starts once the main object is made.
 * StartClient chains three lazy sequences: PreloadAssets takes the loading window and the card
 * assets, StartServices readies the camera, effects and country lookup, and StartScripts runs the
 * Lua start-up. A stage's code runs only when the one before it has finished, so their order is
 * the start-up order. They share StartClientProcess, which PreloadResource reads for the loading
 * bar. A stage that throws ends the launch as failed, while an asset that is missing is only
 * reported, except for the loading window.
 */
namespace Tilv;

public sealed partial class GameLauncher
{
    private const string CardRoot = "assets/res/Character/NPC/ZOQCard/";
    private const string LOADINGWND_ASSET_NAME = "ui/prefab/loading.prefab";
    private const string CARDTABLE_ASSET_NAME = CardRoot + "Prefab/cardtableprefab.prefab";
    private const string CARDTABLE_AR_ASSET_NAME = CardRoot + "Prefab/cardtableprefab_ar.prefab";
    private const string CARDTEMPLATE_ASSET_NAME = CardRoot + "Prefab/cardbend.prefab";
    private const string CARDACTIONTEMPLATE_ASSET_NAME = CardRoot + "Prefab/zoqcardactiontemplate.prefab";
    /// <summary>
    /// StartPreloads and PreloadAssets both append a texture name and ".png" to this. The two paths
    /// must stay equal, or a stage would start a load of its own instead of finding the early one.
    /// </summary>
    private const string CARDTEXTURE_DIR_NAME = CardRoot + "Model/Textures/";

    private static void PlayFabLogEvent(string name, string key, string value) =>
        Launcher.PostEvent(name, new() { [key] = value });

    private static void ReportStep(string step) => PlayFabLogEvent("client_app_startclient_step_detail", "step", step);

    /// <summary>Waits for an asset, reports it if it is missing, and hands the handle on even then.</summary>
    private static IEnumerable<IWaitable?> Preload<T>(string path, string source, Action<WaitForResourceLoad> keep)
        where T : Asset
    {
        var handle = CResourceMgr.Inst.Load<T>(path);
        yield return handle;
        if (handle.Resource is null)
        {
            Debugger.LogOutput($"Load {path} failed!");
            PlayFabLogEvent("client_app_startclient_step_loadfail", "source", source);
        }

        // For the card assets a null resource is simply stored and the start-up goes on.
        // CreateLoadingWnd is the one receiver that refuses it.
        keep(handle);
    }

    private static void CreateLoadingWnd(WaitForResourceLoad handle)
    {
        // This exception leaves StartClient through its finally block, which marks the launch as
        // failed.
        var window = CResourceMgr.Inst.Instantiate(handle)
            ?? throw new InvalidOperationException($"The game cannot start without {handle.Path}.");
        window.KeepAcrossScenes = true;
        window.Transform.SetParent(UIManager.instance?.ResourceLoadRoot, keepWorldPlacement: false);
        window.Transform.LocalScale = Vector3.One;
        window.Transform.LocalPosition = Vector3.Zero;
        // Anchors from 0 to 1 with zero offsets stretch the window over its whole parent, whatever
        // the parent's size.
        if (window.UiRect is { } rect)
        {
            (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f));
            rect.OffsetMin = rect.OffsetMax = Vector2.Zero;
        }

        // The window is only made ready here and stays hidden until something activates it.
        window.SetActive(false);
    }

    /// <summary>
    /// PreloadResource does not wait on the returned coroutine. It polls Launcher.Status, so
    /// success and failure must both show there.
    /// </summary>
    private CCoroutine LoadClientGlobalData() => CCoroutineMgr.Inst.StartCoroutine(StartClient());

    private IEnumerator<IWaitable?> StartClient()
    {
        var hasStarted = false;
        try
        {
            Launcher.PostEvent("client_app_startclient_step_1");
            // Must come before the stages are enumerated, so that the loads overlap from the
            // start.
            var early = StartPreloads();
            foreach (var wait in PreloadAssets().Concat(StartServices()).Concat(StartScripts()))
                yield return wait;
            // Using the list after the loop keeps it referenced across every yield above, and with
            // it the handles.
            GC.KeepAlive(early);
            hasStarted = true;
        }
        finally
        {
            // The task manager logs the error; the login windows would never come.
            if (!hasStarted)
                SetFailed();
        }

        Launcher.PostEvent("client_app_startclient_step_2");
        TimeTracker.Instance.DumpFile("login_time.txt");
    }

    /// <summary>
    /// Building the array runs none of the stages, because Preload and Reach are iterators.
    /// SelectMany enumerates them one after the other, so each Reach takes effect only when the
    /// assets listed before it have been handed on.
    /// </summary>
    private IEnumerable<IWaitable?> PreloadAssets() => new[]
    {
        Preload<Template>(LOADINGWND_ASSET_NAME, nameof(LOADINGWND_ASSET_NAME), CreateLoadingWnd),
        Reach(0.1f, "1_LOADINGWND_ASSET_NAME"),
        Preload<Template>(CARDTABLE_ASSET_NAME, nameof(CARDTABLE_ASSET_NAME),
            handle => CardResManager.CardTablePrefab = handle),
        Preload<Template>(CARDTABLE_AR_ASSET_NAME, nameof(CARDTABLE_AR_ASSET_NAME),
            handle => CardResManager.CardTablePrefabAR = handle),
        Reach(0.2f, "2_CARDTABLE_ASSET_NAME"),
        Preload<Template>(CARDTEMPLATE_ASSET_NAME, nameof(CARDTEMPLATE_ASSET_NAME),
            handle => CRenderObject.CCardROResource.Inst.Resource = handle.Resource),
        Reach(0.22f, "3_CARDTEMPLATE_ASSET_NAME"),
        Preload<Template>(CARDACTIONTEMPLATE_ASSET_NAME, nameof(CARDACTIONTEMPLATE_ASSET_NAME),
            handle => CRenderObject.CCardActionROResource.Inst.Resource = handle.Resource),
        Reach(0.24f, "4_CARDACTIONTEMPLATE_ASSET_NAME"),
        CardResManager.Inst.TexNames.SelectMany(name => Preload<Texture>(
            $"{CARDTEXTURE_DIR_NAME}{name}.png", "ALL_CARD_TEXTURES",
            handle => CardResManager.Inst.addTex(name, handle))),
        Reach(0.29f, "5_ALL_CARD_TEXTURES"),
    }.SelectMany(stage => stage);

    // The stages below take their assets one at a time and in order, but the reading and decoding of all of them may
    // as well overlap: each stage then finds its load under way, or done. The handles are held until the stages have
    // taken them, since the resource manager shares a handle only while somebody holds it.
    private static List<WaitForResourceLoad> StartPreloads() =>
    [
        .. new[] { LOADINGWND_ASSET_NAME, CARDTABLE_ASSET_NAME, CARDTABLE_AR_ASSET_NAME, CARDTEMPLATE_ASSET_NAME,
            CARDACTIONTEMPLATE_ASSET_NAME }.Select(path => CResourceMgr.Inst.Load<Template>(path)),
        .. CardResManager.Inst.TexNames.Select(name =>
            CResourceMgr.Inst.Load<Texture>($"{CARDTEXTURE_DIR_NAME}{name}.png")),
    ];

    /// <summary>A stage that only records how far the start-up has come.</summary>
    private IEnumerable<IWaitable?> Reach(float progress, string step)
    {
        // As an iterator body this runs when the stage is reached. In a plain method all the
        // values would be set while the array is built, and the bar would start at 0.29.
        StartClientProcess = progress;
        ReportStep(step);
        yield break;
    }

    private IEnumerable<IWaitable?> StartServices()
    {
        CMainCamera.Inst?.Init();
        FingerGestureHandler.Inst?.m_Camera = CMainCamera.Main;
        StartClientProcess = 0.3f;

        yield return CCoroutineMgr.Inst.StartCoroutine(CEffectMgr.Inst.StartUp());
        StartClientProcess = 0.4f;
        ReportStep("6_INIT_EFFECT_MANAGER");

        // The early handles are still held by StartClient at this point, since its list lives
        // until the last stage is over.
        CResourceMgr.Inst.UnloadUnusedResource(force: true);
        yield return new WaitForNextUpdate();

        // The lookup was begun by StartLaunchCoroutine in the launcher window. The scripts do not
        // start until the service completes this wait.
        var country = new CommonWait();
        IPCountryServiceMgr.Instance.WaitForFinish(country);
        yield return country;
    }

    private IEnumerable<IWaitable?> StartScripts()
    {
        // The Lua assets must be loaded before DoFile runs them, and LuaStartup comes last. The
        // yields in between give the loading bar an update to move in.
        GameMain.Inst!.LoadLuaAsset();
        yield return new WaitForNextUpdate();
        StartClientProcess = 0.5f;

        ReportStep("7_LOAD_LUA_ASSET");
        SkeldManager.RunLuaScript_DoFile();
        yield return new WaitForNextUpdate();
        StartClientProcess = 0.55f;

        ReportStep("8_RUN_LUA_DO_FILE");
        GameMain.Inst.RunLuaScript_LuaStartup();
        yield return new WaitForNextUpdate();
        // The highest value set here. PreloadResource adds up to 0.4 for elapsed time, 0.025 a
        // second, so after 16 seconds the bar shows 0.6 + 0.4 = 1 and cannot pass it.
        StartClientProcess = 0.6f;
    }
}
