namespace Tilv;

public sealed partial class HeadComp
{
    private const string DefaultPath = "UI/Prefab/Component/Comp_Player_Head.prefab";
    private const float DesignedWidth = 188, BarrierWidth = 200;

    private Image? imgHead, imgHeadFrame;
    private SceneObject? headFrameFxPivot, medalGo, vipGo;

    /// <summary>The path of the view's template, if it was loaded by one.</summary>
    public string COMPPATH { get; private set; } = "";

    /// <summary>The view under the holder, once it has been made.</summary>
    public SceneObject? view { get; private set; }

    /// <summary>Makes the view from the head manager's template.</summary>
    public void InitComponent()
    {
        if (HeadCompManager.Inst?.template.OrNull() is { } template)
            MakeView(template);
    }

    /// <summary>Loads a template, the standard one for an empty path, and makes the view when it arrives.</summary>
    public void InitComponent(string? path)
    {
        COMPPATH = string.IsNullOrEmpty(path) ? DefaultPath : path;
        CCoroutineMgr.Inst.StartCoroutine(LoadView());
    }

    /// <summary>Shows or hides the holder.</summary>
    public void CompSetActive(bool bShow) => SceneObject.SetActive(bShow);

    /// <summary>The avatar's image.</summary>
    public Image? GetImageHead() => imgHead;

    /// <summary>Clips the view's effects to the nearest mask.</summary>
    public void RefreshClip()
    {
        if (view.IsAlive())
            UIManager.Quarl_SetRectCliping(view);
    }

    /// <summary>Raises the badge by a canvas offset and a particle offset.</summary>
    public void RefreshVIPLayer(int co, int po) => RefreshLayer(vipGo, co, po);

    /// <summary>Raises the medal by a canvas offset and a particle offset.</summary>
    public void RefreshMedalLayer(int co, int po) => RefreshLayer(medalGo, co, po);

    /// <summary>Raises the frame by a canvas offset and a particle offset.</summary>
    public void RefreshHeadImageFrameLayer(int co, int po) => RefreshLayer(imgHeadFrame?.SceneObject, co, po);

    /// <summary>Raises the frame's effect by a canvas offset and a particle offset.</summary>
    public void RefreshHeadImageFrameEffectLayer(int co, int po) => RefreshLayer(headFrameFxPivot, co, po);

    private static void RefreshLayer(SceneObject? part, int canvasOffset, int particleOffset)
    {
        if (canvasOffset != 0 && part.IsAlive())
            UIManager.AddCanvas(part, canvasOffset);
        if (particleOffset != 0 && part.IsAlive())
            UIManager.Quarl_AddParticleLayerOffset(part, particleOffset);
    }

    private IEnumerator<IWaitable?> LoadView()
    {
        var load = CResourceMgr.Inst.Load<Template>(COMPPATH);
        yield return load;
        if (this.IsAlive() && load.Resource is Template template)
            MakeView(template.Root);
    }

    private void MakeView(SceneObject template)
    {
        World.Destroy(view);
        view = World.Instantiate(template, Transform);
        imgHead = view.Get<Image>();
        imgHeadFrame = view.Find("HeadFrame")?.Get<Image>();
        (headFrameFxPivot, medalGo, vipGo) = (view.Find("HeadFrameEffect"), view.Find("Xunzhang"), view.Find("VIP"));
        FitView(view);

        DrawBadge();
        DrawAvatar();
        DrawMedal();
        DrawFrame();
        DrawFrameEffect();
        SceneObject.SetLayerRecursively(SceneObject.Layer);
    }

    private void FitView(SceneObject root)
    {
        var rect = root.GetOrAdd<UiRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new(0.5f, 0.5f);
        root.Transform.LocalScale = Vector3.One;
        root.Transform.LocalPosition = root.Transform.LocalEulerAngles = Vector3.Zero;
        rect.SizeDelta = SceneObject.GetOrAdd<UiRect>().Size;

        float factor = rect.SizeDelta.x / DesignedWidth;
        imgHeadFrame?.Transform.LocalScale *= factor;
        headFrameFxPivot?.Transform.LocalScale *= factor;
        root.Find("Barrier")?.Get<UiRect>()?.SizeDelta = Vector2.One * (BarrierWidth * factor);
    }
}
