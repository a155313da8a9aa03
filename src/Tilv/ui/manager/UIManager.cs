using System.Runtime.CompilerServices;

namespace Tilv;

/// <summary>Loads the scripts' windows, and offers them every operation on what is in those windows.</summary>
public sealed partial class UIManager : Behaviour
{
    private const float MaxTimeScale = 10;

    /// <summary>The live manager, or nil.</summary>
    public static UIManager? instance;

    /// <summary>The game's speed, from 0 to 10, which the main loop applies in every frame.</summary>
    /// <remarks>The one place where the speed is kept and bounded, however a script sets it.</remarks>
    public static float s_TimeScale
    {
        get;
        set => field = value > 0 ? MathF.Min(value, MaxTimeScale) : 0;
    } = 1;

    /// <summary>The camera that draws the UI.</summary>
    public Camera? MainCamera;

    /// <summary>The camera that draws the world.</summary>
    public Camera? WorldCamera;

    /// <summary>The parent of every window.</summary>
    public UiRect? CommonUIRoot;

    /// <summary>The parent of the loading window.</summary>
    public Transform? ResourceLoadRoot;

    /// <summary>A parent above the windows, for what the player drags.</summary>
    public UiRect? DragUIRoot;

    private Camera? _arCamera;
    private ZoqBlurCommandBuffer? _arBlurCommandBuffer;
    private ZoqBlurCommandBuffer? _worldBlurCommandBuffer;

    /// <summary>Whether the manager's object, and so the whole UI, is switched on.</summary>
    public static bool Visible
    {
        get => instance?.SceneObject.IsActive == true;
        set => instance?.SceneObject.SetActive(value);
    }

    /// <summary>The stored flag of the same name.</summary>
    public bool FirstEnterVrillo
    {
        get => StoredData.FirstEnterVrillo;
        set => StoredData.FirstEnterVrillo = value;
    }

    /// <summary>
    /// The manager, for operations that cannot do without one; null after logging which one it was. Before the UI is
    /// up, or after it has gone, a script's call does nothing rather than fail.
    /// </summary>
    private static UIManager? Live([CallerMemberName] string operation = "") => Present(operation);

    /// <summary>A task with nothing to do, for loads that had no manager to start them.</summary>
    private static IEnumerator<IWaitable?> NoTask()
    {
        yield break;
    }

    /// <summary>The manager, for operations that do nothing without one; null after logging which one it was.</summary>
    private static UIManager? Present(string operation)
    {
        if (instance is null)
            Debugger.LogError($"There is no UI manager for {operation}.");
        return instance;
    }

    private static LocalData StoredData =>
        CAppClient.Inst?.GetLocalData() ?? throw new InvalidOperationException("The game has not started.");

    /// <summary>Sets the game's speed, from 0 to 10, as of the next frame.</summary>
    public static void SetTimeScale(float scale) => s_TimeScale = scale;

    /// <summary>The game's speed.</summary>
    public static float GetTimeScale() => s_TimeScale;

    /// <summary>Has the UI camera draw a layer, or leave it out.</summary>
    public static void ShowUICameraLayer(int layer, bool bShow) => instance?.DoShowUICameraLayer(layer, bShow);

    /// <summary>Whether the UI camera draws a layer.</summary>
    public static bool IsCameraShowLayer_s(int layer) => instance?.IsCameraShowLayer(layer) == true;

    /// <summary>Blurs the world behind the UI, or stops.</summary>
    public static void Quarl_EnableMainCameraBlur(bool enable) =>
        Present(nameof(Quarl_EnableMainCameraBlur))?._worldBlurCommandBuffer?.EnabledBlur = enable;

    /// <summary>Blurs the AR camera's picture, or stops.</summary>
    public static void Quarl_EnableARCameraBlur(bool enable) =>
        Present(nameof(Quarl_EnableARCameraBlur))?._arBlurCommandBuffer?.EnabledBlur = enable;

    /// <summary>Has the UI camera draw a layer, or leave it out.</summary>
    public void DoShowUICameraLayer(int layer, bool bShow)
    {
        if (MainCamera.IsAlive())
            MainCamera.CullingMask =
                bShow ? MainCamera.CullingMask | 1 << layer : MainCamera.CullingMask & ~(1 << layer);
    }

    /// <summary>Whether the UI camera draws a layer.</summary>
    public bool IsCameraShowLayer(int layer) => MainCamera.IsAlive() && (MainCamera.CullingMask & 1 << layer) != 0;

    protected override void OnCreate()
    {
        if (instance.IsAlive())
            World.Destroy(instance.SceneObject);
        instance = this;

        ListenToVoice();
        _worldBlurCommandBuffer = WorldCamera?.Get<ZoqBlurCommandBuffer>();
        _arCamera = ARKitManager.Instance?.GetARCamera();
        _arBlurCommandBuffer = _arCamera?.Get<ZoqBlurCommandBuffer>();
    }

    protected override void OnStart() => UIBinding.InitBindingRegTable();

    protected override void OnDestroy()
    {
        Log.Guard(SkeldManager.OnDestroyGameMainWindow);
        if (instance == this)
            instance = null;

        StopListeningToVoice();
        CloseAllViews();
        ReleaseScriptFunctions();
        ClearAllLuaUIEventRefrence();
    }
}
