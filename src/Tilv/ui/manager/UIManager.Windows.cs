namespace Tilv;

public sealed partial class UIManager
{
    /// <summary>The sorting order that one sorting step of a window is worth.</summary>
    public const int ORDER_IN_LAYER_GAP = 10000;

    private const string LoadError = "Load UIModule Error:";

    private readonly ViewTable m_Windows = new();
    private readonly ViewTable m_Components = new();
    private readonly Dictionary<int, UIWndInfo> m_dicWndInfo = [];
    private readonly Dictionary<int, UICompInfo> m_CompInfoDic = [];

    /// <summary>Loads a window and hands it, hidden, to <c>LoadWidgetOkCallback</c>, maybe inside this call.</summary>
    public static void LoadWidget(int nWidgetId, int nWidgetType, string? szVariableName, int nTblIndex)
    {
        Live()?.m_dicWndInfo[nWidgetId] = new UIWndInfo(nWidgetId, nWidgetType, szVariableName, nTblIndex);
        Live()?.LoadView(nWidgetId, nWidgetType);
    }

    /// <summary>Destroys a window, or cancels its load without a callback.</summary>
    public static void UnloadWidget(int nWidgetId) => CloseView(instance?.m_Windows.Remove(nWidgetId));

    /// <summary>Shows or hides a loaded window.</summary>
    public static void SetVisible_s(int nWidgetId, bool nVisible) =>
        instance?.m_Windows[nWidgetId]?.SetActive(nVisible);

    /// <summary>Moves a loaded window to the top sorting layer. The type is not used.</summary>
    public static void BringWndToTop(int nWidgetId, int nWidgetType = 0) =>
        instance?.m_Windows[nWidgetId]?.Get<Canvas>()?.SortingLayer = SortingLayer.Top;

    /// <summary>Whether a window has finished loading.</summary>
    public static bool IsLoaded(int wndid) => instance?.m_Windows[wndid] is not null;

    /// <summary>Loads a component into the middle of a parent, and hands it to <c>LoadCompOkCallback</c>.</summary>
    public static void LoadComponent(int uniqueId, int compTypeId, SceneObject parent, string? resPath)
    {
        Live()?.m_CompInfoDic[uniqueId] =
            new() { m_UniqueId = uniqueId, m_CompTypeId = compTypeId, m_Parent = parent.Transform };
        Live()?.LoadComp(uniqueId, compTypeId, resPath);
    }

    /// <summary>Destroys a component, or cancels its load without a callback.</summary>
    public static void UnLoadComponent(int uniqueId) => CloseView(instance?.m_Components.Remove(uniqueId));

    /// <summary>Whether a window has finished loading, and its object.</summary>
    public bool IsLoaded(int wndid, out SceneObject? val) => (val = m_Windows[wndid]) is not null;

    /// <summary>Whether any window is still loading.</summary>
    public bool IsLoading() => m_Windows.IsLoading;

    private static void CloseView(SceneObject? view)
    {
        CleanupInstanceRef(view);
        World.Destroy(view);
    }

    private static void ResetAspectRatioFitterAnchorMax(SceneObject view)
    {
        foreach (var fitter in view.GetAllInChildren<AspectFitter>())
        {
            if (fitter.Fit is AspectFit.InsideParent or AspectFit.CoverParent)
                fitter.UiRect.AnchorMax = Vector2.One;
        }
    }

    private static UiRect PlaceUnder(SceneObject view, Transform? parent)
    {
        var rect = view.GetOrAdd<UiRect>();
        view.Transform.SetParent(parent, keepWorldPlacement: false);
        view.Transform.LocalScale = Vector3.One;
        view.Transform.LocalPosition = Vector3.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        return rect;
    }

    private void LoadView(int id, int type)
    {
        bool isNew = m_Windows[id] is null;
        m_Windows.Load(id, UIDefine.GetHWndPath(type), view =>
        {
            // A window stored inactive must still be created before the scripts fill it.
            if (isNew)
                view?.SetActive(true);
            OnViewLoadFinish(id, type, view);
        });
    }

    private void OnViewLoadFinish(int id, int type, SceneObject? view)
    {
        var request = m_dicWndInfo[id];
        var info = UIDefine.GetHWndInfo(type);
        if (view is null || info is null)
        {
            Debugger.LogError(LoadError + info?.m_sPath);
            m_loadWidgetFail?.Call(id, request.m_nWidgetType, false, request.m_szVariableName, request.m_nTblIndex);
            return;
        }

        if (!m_Windows.IsLoading)
            EventManager.Broadcast(EnumEventType.UILoadingQueueFinish);
        ResetAspectRatioFitterAnchorMax(view);
        PlaceUnder(view, CommonUIRoot?.Transform).Stretch();
        if (info.m_sortingInLayer > 0)
            view.Get<Canvas>()?.SortingOrder += info.m_sortingInLayer * ORDER_IN_LAYER_GAP;
        view.SetActive(false);
        m_loadWidgetOk?.Call(
            view, id, request.m_nWidgetType, info.m_bIswindow, request.m_szVariableName, request.m_nTblIndex);
    }

    private void LoadComp(int id, int type, string? resPath) =>
        m_Components.Load(id, resPath, view => OnCompLoadFinish(id, type, view, resPath));

    private void OnCompLoadFinish(int id, int type, SceneObject? view, string? resPath)
    {
        var parent = m_CompInfoDic[id].m_Parent;
        if (view is null || !parent.IsAlive())
        {
            // Without its parent, a component would stay on the screen by itself.
            CloseView(m_Components.Remove(id));
            Debugger.LogError(LoadError + resPath);
            m_loadCompFail?.Call(id, type);
            return;
        }

        var rect = PlaceUnder(view, parent);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot;
        rect.AnchoredPosition = Vector2.Zero;
        m_loadCompOk?.Call(view, id, type);
    }

    private void CloseAllViews() => m_Windows.DestroyAll();
}
