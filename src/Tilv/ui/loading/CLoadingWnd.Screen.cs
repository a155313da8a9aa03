namespace Tilv;

public sealed partial class CLoadingWnd
{
    private const int StoryScene = 2;

    /// <summary>The bar of an ordinary load.</summary>
    public QguiProgressBar? progressBar;

    /// <summary>The tip, or the story's hint.</summary>
    public Text? tipsLabel;

    /// <summary>The dots under the story's hint.</summary>
    public Typewriter? tipsTyper;

    /// <summary>The icon beside a tip.</summary>
    public Image? tipsIcon;

    /// <summary>Shows one of the pictures.</summary>
    public RawImage? background;

    /// <summary>The pictures.</summary>
    public Texture[] loadingBackgrounds = [];

    /// <summary>The content of the ordinary screen, or of the story screen.</summary>
    public SceneObject? newLoadingObj, storyLoadingObj;

    /// <summary>A part of the story screen.</summary>
    public SceneObject? earthBirthObj, smokeObj, airplaneObj;

    /// <summary>The seconds of one turn of the airplane.</summary>
    public float airplaneDuration = 10;

    private IFX? earthFxHandler, smokeFxHandler;
    private Tween? airplaneTweener;

    /// <summary>The tip of every loading screen from now on; empty for none.</summary>
    public static string? Tip { get; set; }

    /// <summary>The picture of the next loading screen, or -1 for a random one.</summary>
    public static int BackgroundIndex { get; set; } = -1;

    private void ShowScreen(int sceneType)
    {
        SceneObject.SetActive(true);
        UpdateLoadingBg(sceneType == StoryScene);
        progressBar?.UpdateProgressForce(0);

        if (!string.IsNullOrEmpty(Tip))
        {
            tipsLabel?.Content = Tip;
            tipsLabel?.SceneObject.SetActive(true);
            tipsIcon?.SceneObject.SetActive(true);
        }

        if (loadingBackgrounds.Length < 2)
            return;

        background?.Texture = loadingBackgrounds.ElementAtOrDefault(BackgroundIndex)
            ?? loadingBackgrounds[Rng.Integer(0, loadingBackgrounds.Length)];
        BackgroundIndex = -1;
    }

    private void UpdateLoadingBg(bool isStory)
    {
        newLoadingObj?.SetActive(!isStory);
        progressBar?.SceneObject.SetActive(!isStory);
        storyLoadingObj?.SetActive(isStory);
        tipsLabel?.SceneObject.SetActive(isStory);
        tipsTyper?.SceneObject.SetActive(isStory);
        ClearStoryEffects();
        if (!isStory)
            return;

        tipsLabel?.Content = Localization.Wording("STORY_LOADING_HINT") ?? "";
        tipsTyper?.Type("...", 0.5f, loop: true);
        earthFxHandler = CEffectMgr.Inst.AddUIFXByPath("fx/ui/prefab/juqing_jiazai_jiemian.prefab", earthBirthObj);
        smokeFxHandler = CEffectMgr.Inst.AddUIFXByPath("fx/ui/prefab/juqing_jiazai_yanwu.prefab", smokeObj);
        if (airplaneObj.IsAlive())
        {
            airplaneTweener = Tweens
                .LocalRotate(airplaneObj.Transform, new Vector3(0, 0, 360), airplaneDuration, TurnMode.Beyond360)
                .WithEase(Ease.Linear).WithLoops(-1);
        }
    }

    private void HideScreen()
    {
        progressBar?.UpdateProgressForce(0);
        SceneObject.SetActive(false);
        BackgroundIndex = -1;
        ClearStoryEffects();
        airplaneObj?.Transform.LocalRotation = Quaternion.Identity;
    }

    private void ClearStoryEffects()
    {
        earthFxHandler?.Destroy();
        smokeFxHandler?.Destroy();
        airplaneTweener?.Kill();
    }
}
