using System.Collections;
using System.Runtime.CompilerServices;

namespace Tilv;

/// <summary>
/// Runs the AR table: the session, placing the table on a surface, and sharing the room with other players.
/// </summary>
public sealed partial class ARKitManager : Behaviour
{
    private static readonly OverrideSlots s_Slots = new();
    private static ARKitManager? _instance;

    [Authored] private SceneObject? _arRoot = null, _indicator = null, _debugPlane = null;
    [Authored] private SceneObject? _pyramidRoot = null, _gestureGo = null;
    [Authored] private Transform? _worldRoot = null, _myCardRoot = null, _arChangeColorPanel = null;
    [Authored] private Camera? _arCamera = null;
    [Authored] private Canvas? _worldCanvas = null;
    [Authored] private ArPlaneDisplay? _arGeneratePlane = null;
    [Authored] private ArSession? _arCameraManager = null;

    private readonly Dictionary<string, ArPlane> _anchorPlaneDict = [];
    private bool _isARRunning;
    private ArMapping m_LastWorldMapStatus;
    private ArTrackingReason m_LastReason;

    public ARKitManager() => Replaced(".ctor");

    /// <summary>The manager in the world, or null.</summary>
    public static ARKitManager? Instance => s_Slots.Find() is { } script
        ? script.Call<ARKitManager>()
        : _instance = _instance.OrNull() ?? World.FindFirst<ARKitManager>();

    /// <summary>The device's session, or null.</summary>
    public static ArSession? session =>
        s_Slots.Find() is { } script ? script.Call<ArSession>() : Instance?._arCameraManager.OrNull();

    /// <summary>Shows the AR content and restarts the session. Only an active device places and hit-tests.</summary>
    public void EnterARMode(bool activeAR)
    {
        if (s_Slots.Find()?.Call(this, activeAR) is not null) return;

        _arRoot?.SetActive(true);
        _worldCanvas?.Camera = GetARCamera();
        _indicator?.SetActive(activeAR);
        foreach (var id in _anchorPlaneDict.Keys.ToArray())
            session?.RemovePlane(id);
        _anchorPlaneDict.Clear();
        RestartAR();
        _isARRunning = activeAR;
    }

    /// <summary>Hides the AR content. The session goes on.</summary>
    public void ExitARMode()
    {
        if (Replaced()) return;

        _indicator?.SetActive(false);
        _debugPlane?.SetActive(false);
        _arRoot?.SetActive(false);
        _isARRunning = false;
    }

    /// <summary>Restarts the session without a map.</summary>
    public void RestartAR()
    {
        if (!Replaced())
            session?.Run();
    }

    /// <summary>Forgets the last reported status and reason, silently.</summary>
    public void ResetARStatus()
    {
        if (!Replaced())
            (m_LastWorldMapStatus, m_LastReason) = (ArMapping.NotAvailable, ArTrackingReason.None);
    }

    /// <summary>Shows the debug plane after 3 seconds and reports the room as mapped after 3 more.</summary>
    public void DelaySetARGoodState()
    {
        if (!Replaced())
            StartTask(DelayAddPlane());
    }

    /// <summary>Whether AR mode is running for this device.</summary>
    public bool IsARRunning() => Own(_isARRunning);

    /// <summary>Whether the AR camera draws.</summary>
    public bool IsCameraActive() => Own(_arCamera is { IsRunning: true });

    /// <summary>How many surfaces are known.</summary>
    public int GetAnchorPlaneCount() => Own(_anchorPlaneDict.Count);

    /// <summary>Removes the markers of the surfaces found so far.</summary>
    public void DestroyARGeneratePlane()
    {
        if (!Replaced())
            _arGeneratePlane?.Clear();
    }

    /// <summary>Sets the limits and the speed of the pinch gesture.</summary>
    public void SetGustureScale(float minScale, float maxScale, float speed)
    {
        if (s_Slots.Find()?.Call(this, minScale, maxScale, speed) is not null) return;

        if (World.FindFirst<ARUIPinch>() is { } pinch)
            (pinch.MinScale, pinch.MaxScale, pinch.Speed) = (minScale, maxScale, speed);
        else
            Log.Error("!!! SetGustureScale ARUIPinch == null");
    }

    /// <summary>Keeps a UI element, placed within a root rectangle, over a 3D target.</summary>
    public void LinkUIToGameObject(UiRect? root, SceneObject? uiGo, Transform? target)
    {
        if (s_Slots.Find()?.Call(this, root, uiGo, target) is not null) return;

        if (!root.IsAlive() || !uiGo.IsAlive() || !target.IsAlive())
            Log.Error($"!!! LinkUIToGameObject error, trace: {SkeldManager.PrintLuaStack(false)}");
        else if (ScenePivot() is not null)
            uiGo.GetOrAdd<GameObject2UIPos>().Setup(root, GetARCamera(), target);
    }

    protected override void OnEnable()
    {
        if (Replaced() || _arCameraManager is not { } source) return;

        _anchorPlaneDict.Clear();
        source.FrameUpdated += OnFrameUpdate;
        source.PlaneAdded += AddAnchor;
        source.PlaneRemoved += RemoveAnchor;
    }

    protected override void OnDisable()
    {
        if (Replaced() || _arCameraManager is not { } source) return;

        source.FrameUpdated -= OnFrameUpdate;
        source.PlaneAdded -= AddAnchor;
        source.PlaneRemoved -= RemoveAnchor;
        _anchorPlaneDict.Clear();
    }

    protected override void OnUpdate() => Update();

    private void Update()
    {
        if (Replaced() || !_isARRunning) return;

        PlaceByTouch();
        if (_checkARCameraRaycast)
            ProcessARCameraRaycast();
    }

    private IEnumerator DelayAddPlane()
    {
        if (Replaced()) yield break;

        yield return Wait.Seconds(3);
        _debugPlane?.SetActive(true);
        yield return Wait.Seconds(3);
        SetWorldMappingStatus(ArMapping.Mapped);
    }

    private void OnFrameUpdate(ArMapping status, ArTrackingReason reason)
    {
        if (s_Slots.Find()?.Call(this, status, reason) is not null) return;

        SetWorldMappingStatus(status);
        SetTrackingReason(reason);
    }

    private void SetWorldMappingStatus(ArMapping status)
    {
        if (s_Slots.Find()?.Call(this, status) is not null || status == m_LastWorldMapStatus) return;

        var last = m_LastWorldMapStatus;
        m_LastWorldMapStatus = status;
        SkeldManager.notifyCallback?.AR_OnWorldMapStatusChanged?.Invoke((int)last, (int)status);
    }

    private void SetTrackingReason(ArTrackingReason reason)
    {
        if (s_Slots.Find()?.Call(this, reason) is not null || reason == m_LastReason) return;

        var last = m_LastReason;
        m_LastReason = reason;
        SkeldManager.notifyCallback?.AR_OnTrackingReasonChanged?.Invoke((int)last, (int)reason);
    }

    // A plane without an identifier cannot be told from the next one, so it is not held.
    private void AddAnchor(ArPlane? anchor)
    {
        if (s_Slots.Find()?.Call(this, anchor) is null && anchor is { Id: { Length: > 0 } id })
            _anchorPlaneDict.TryAdd(id, anchor);
    }

    private void RemoveAnchor(ArPlane? anchor)
    {
        if (s_Slots.Find()?.Call(this, anchor) is null && anchor is { Id: { Length: > 0 } id })
            _anchorPlaneDict.Remove(id);
    }

    /// <summary>Runs the script's replacement of a member without arguments, if there is one.</summary>
    private bool Replaced([CallerMemberName] string member = "") => s_Slots.Find(member)?.Call(this) is not null;

    /// <summary>A plain read, unless a script has replaced it.</summary>
    private T? Own<T>(T value, [CallerMemberName] string member = "") =>
        s_Slots.Find(member) is { } script ? script.Call<T>(this) : value;
}
