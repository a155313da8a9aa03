using System.Collections;

namespace Tilv;

/// <summary>Takes the launch from up-to-date content to the running game. The launcher window polls it.</summary>
public sealed class Launcher
{
    private const string CODE_ASSET_NAME = ContentLayout.CodeAsset;
    private const string CODE_BUNDLE_NAME = CODE_ASSET_NAME + Bundle.Extension;
    private const string SHADER_BUNDLE_NAME = ContentLayout.ShaderBundle;
    private const string GAMELAUNCHER_ASSET_NAME = "assets/res/mainprefab_cn/gamelauncher.prefab";
    internal const string GAMELAUNCHER_BUNDLE_NAME = GAMELAUNCHER_ASSET_NAME + Bundle.Extension;
    private const int DebugBuild = 2, ReleaseBuild = 3;

    private SceneObject? m_LauncherGO;

    private Launcher() { }

    /// <summary>The one state machine.</summary>
    public static Launcher Inst { get; } = new();

    /// <summary>The current step.</summary>
    public EnumLauncherStatus Status { get; set; }

    /// <summary>The outcome, once the launch is done.</summary>
    public EnumLauncherResult Result { get; set; }

    /// <summary>How far the preloading has come, from 0 to 1.</summary>
    public float PreloadResourceProgress { get; set; }

    /// <summary>Whether assets come from bundles.</summary>
    public bool UseBundle { get; set; } = true;

    /// <summary>Whether the version check is skipped.</summary>
    public bool SkipCodePath { get; set; }

    /// <summary>Whether the server's address is left unasked.</summary>
    public bool DevelopmentBuild { get; set; }

    /// <summary>A host task that loads the code, the shaders and the game launcher, which takes over.</summary>
    internal IEnumerator LaunchGameCoroutine()
    {
        PostEvent("client_app_launchgame_step_1");
        Status = EnumLauncherStatus.LoadGameLauncher;
        PreloadResourceProgress = 0;
        yield return Open(CODE_BUNDLE_NAME, LoadCode);

        Status = EnumLauncherStatus.LoadCommon;
        var hasShaders = false;
        Template? template = null;
        if (UseBundle)
        {
            // Opening the bundle is what registers its shaders, for good.
            yield return Open(SHADER_BUNDLE_NAME, _ => hasShaders = true);
        }

        if (hasShaders)
        {
            Debugger.LogOutput("Begin loading all assets in bundle...");
            yield return Open(
                GAMELAUNCHER_BUNDLE_NAME, bundle => template = bundle.Load<Template>(GAMELAUNCHER_ASSET_NAME));
        }
        else if (UseBundle)
        {
            CannotStartWithout(SHADER_BUNDLE_NAME);
        }

        if (template is null)
        {
            if (hasShaders)
                CannotStartWithout(GAMELAUNCHER_ASSET_NAME);
            Finish(EnumLauncherResult.Failed);
            yield break;
        }

        m_LauncherGO = template.Instantiate();
        Asset.UnloadUnused();
    }

    /// <summary>Removes the game launcher, whose work is done.</summary>
    internal void OnLaunchSucceeded() => World.Destroy(m_LauncherGO);

    internal void Finish(EnumLauncherResult result) => (Status, Result) = (EnumLauncherStatus.Done, result);

    /// <summary>
    /// A host task that reads from one of the launch's own bundles, if it opens. No patch can delete those: the
    /// installed copy is used instead.
    /// </summary>
    internal static IEnumerator Open(string name, Action<Bundle> read)
    {
        var installed = Utilities.GetStreamingAssetsPath() + "/";
        var opening = Bundle.FromFileAsync(EnginePath.Of(ContentFiles.Locate(name, installed) ?? installed + name));
        yield return opening;
        using var bundle = opening.Result;
        if (bundle is not null)
            read(bundle);
    }

    /// <summary>
    /// Names what the launch stopped for, as the loading window does: the failure box can only say that the game did
    /// not load. A template is named with the source that it is packed from.
    /// </summary>
    internal static void CannotStartWithout(string asset)
    {
        const string packed = "assets/res/";
        Log.Error(asset.StartsWith(packed, StringComparison.Ordinal) && asset.EndsWith(".prefab", StringComparison.Ordinal)
            ? $"The game cannot start without {asset} (packed from assets/{asset[packed.Length..]}.json)."
            : $"The game cannot start without {asset}.");
    }

    /// <summary>Reports a step of the launch. A report that fails does not hold the launch up.</summary>
    internal static void PostEvent(string name, Dictionary<string, object?>? body = null)
    {
        Log.Guard(() => EventPostManager.Inst.RequestWriteClientPlayerEventForOstrel(name, body ?? []));
    }

    private static void LoadCode(Bundle bundle)
    {
        Debugger.LogOutput(PatchMgr.Inst.GetFilePatchStatus(CODE_BUNDLE_NAME) == EnumFilePatchStatus.Patched
            ? $"load assetbundle success from patch:{bundle.Name}"
            : "load assetbundle success from package");
        if (bundle.Load<TextAsset>(CODE_ASSET_NAME)?.Bytes is not { } code)
            return;

        var buildType = Application.IsDevelopment ? DebugBuild : ReleaseBuild;
        var version = typeof(Application).Assembly.GetName().Version!.ToString(3);
        Debugger.LogOutput($"Begin load game from memory:{buildType}");
        var outcome = QuarlHelper.LoadGame(code, buildType, version) != 0 ? "success" : "failed";
        Debugger.LogOutput($"load game {outcome}, code length:{code.Length}, is debug:{buildType}, version:{version}");
    }
}
