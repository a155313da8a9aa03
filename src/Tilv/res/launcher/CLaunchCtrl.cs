/*
 * Runs the first scene. OnCreate hides the launcher window, notes the start time and starts two
 * tasks side by side: DoLaunchAni plays the logos, and LoadDefaultFont fetches the window's font.
 * They meet through m_LoadFontCoroutine, which DoLaunchAni waits for before it shows the window.
 * It then loads the languages and local data, lets the expansion file be checked where the package
 * has one, and calls StartLaunch on the window.
 */
using System.Collections;

namespace Tilv;

/// <summary>The application's entry, in the first scene: plays the logos, then hands over to the launcher.</summary>
public sealed class CLaunchCtrl : Behaviour
{
    private const string DefaultFontPath = "assets/res/ui/font/arial.ttf";
    private const string ActivatedKey = "activated";
    private const int FadeFrames = 10;
    private const float shortWait = 1.5f;

    /// <summary>The first logo.</summary>
    public Image m_FirstLogo = null!;

    /// <summary>The second logo, if there is one.</summary>
    public Image? m_SecLogo;

    /// <summary>The launcher window.</summary>
    public CLaunchPatchWnd m_LaunchWnd = null!;

    /// <summary>The bar that is shown together with the window.</summary>
    public CLaunchProgressBar m_LaunchProgressBar = null!;

    /// <summary>
    /// LoadDefaultFont clears this at its end, whether or not it found a font, so DoLaunchAni waits
    /// only for a load that is still running.
    /// </summary>
    private HostTask? m_LoadFontCoroutine;

    /// <summary>The live controller, or null.</summary>
    public static CLaunchCtrl? Inst { get; private set; }

    protected override void OnCreate()
    {
        Utilities.CheckMultipleInst(Inst);
        Inst = this;
        m_FirstLogo.SceneObject.SetActive(false);
        ShowWindow(false);
        // StartActivatGame converts this time, so it has to be set first.
        PatchMgr.Inst.StartGameTime = Time.LocalNow;
        PatchMgr.Inst.StartActivateTime = 0;
        StartActivatGame();
        StartSplash();
    }

    protected override void OnDestroy() => Inst = null;

    private static void StartActivatGame()
    {
        // On later runs StartActivateTime keeps the 0 from OnCreate, so a value is set only on the
        // first run.
        if (Preferences.GetInt(ActivatedKey) == 1)
            return;
        PatchMgr.Inst.StartActivateTime = CAppClient.ConvertToTimestamp(PatchMgr.Inst.StartGameTime);
        Preferences.SetInt(ActivatedKey, 1);
    }

    private void StartSplash()
    {
        ResetColor();
        Application.TargetFrameRate = 30;
        StartTask(DoLaunchAni());
        m_LoadFontCoroutine = StartTask(LoadDefaultFont(DefaultFontPath, OnLoadFontFinish));
    }

    private void ResetColor() => SetAlpha(m_FirstLogo, 1);

    private IEnumerator DoLaunchAni()
    {
        yield return m_LaunchWnd.WarmUpBackground();
        yield return PlayLogo(m_FirstLogo);
        if (m_SecLogo.IsAlive())
            yield return PlayLogo(m_SecLogo);
        // Waiting here keeps the window from appearing before its font has been set.
        if (m_LoadFontCoroutine is not null)
            yield return m_LoadFontCoroutine;
        TimeTracker.Instance.TraceEvent("Logos shown");

        ShowWindow(true);
        yield return m_LaunchWnd.LoadLanguagesData();
        yield return PatchMgr.Inst.LoadLocalData(() =>
        {
            m_LaunchWnd.LocalData = PatchMgr.Inst.GetLocalData();
            m_LaunchWnd.LocalData?.LoadDefaultValue();
        });
        if (AndroidUtility.IsAndroidOBBPackage())
        {
            m_LaunchWnd.CheckAndroidOBB();
            // CheckAndroidOBB may leave the status at Downloading or Fail, and the launch then
            // stays here while the player answers its boxes.
            yield return Wait.Until(() => m_LaunchWnd.OBBCheckStatus == EnumOBBCheckStatus.Done);
        }
        m_LaunchWnd.StartLaunch();
    }

    private void ShowWindow(bool shown)
    {
        m_LaunchWnd.SceneObject.SetActive(shown);
        m_LaunchProgressBar.SceneObject.SetActive(shown);
    }

    // The fades count frames, so a slow start stretches them instead of skipping them.
    private static IEnumerator PlayLogo(Image logo)
    {
        logo.SceneObject.SetActive(true);
        // Alpha goes 0, 0.1 and so on to 0.9, one step a frame, and is then set to 1. At the
        // target of 30 frames a second a fade takes about a third of a second. The cast matters,
        // since integer division would give 0 for each frame.
        for (int frame = 0; frame < FadeFrames; frame++)
        {
            SetAlpha(logo, (float)frame / FadeFrames);
            yield return null;
        }
        SetAlpha(logo, 1);
        yield return Wait.Seconds(shortWait);
        for (int frame = FadeFrames - 1; frame >= 0; frame--)
        {
            SetAlpha(logo, (float)frame / FadeFrames);
            yield return null;
        }
        logo.SceneObject.SetActive(false);
    }

    private static void SetAlpha(Image logo, float alpha) => logo.Color = logo.Color with { a = alpha };

    private IEnumerator LoadDefaultFont(string path, Action<Font> onLoaded)
    {
        yield return LoadFromBundle(path.ToLowerInvariant(), onLoaded);
        m_LoadFontCoroutine = null;
    }

    /// <summary>
    /// Reads the installed package directly and does not look for a patched copy, unlike
    /// Launcher.Open.
    /// </summary>
    private static IEnumerator LoadFromBundle(string path, Action<Font> onLoaded)
    {
        var opening = Bundle.FromFileAsync(EnginePath.Of($"{Utilities.GetStreamingAssetsPath()}/{path}{Bundle.Extension}"));
        yield return opening;
        // Without the bundle the task just ends, and the launch goes on without this font.
        if (opening.Result is not { } bundle)
            yield break;
        if (bundle.Load<Font>(path) is { } font)
            onLoaded(font);
        // Reached also when the bundle holds no such font, but only after a font that was found
        // has been handed on.
        bundle.Unload();
    }

    private void OnLoadFontFinish(Font font) => m_LaunchWnd.Init(font);
}
