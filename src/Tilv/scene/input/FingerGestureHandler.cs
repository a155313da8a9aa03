namespace Tilv;

/// <summary>Tells the scripts about touches, picks, drags and the back key.</summary>
public sealed partial class FingerGestureHandler : Behaviour
{
    /// <summary>The factor on a drag's horizontal pixels.</summary>
    public float m_DragXFactor = 0.25f;

    /// <summary>Twice the factor on a drag's vertical pixels.</summary>
    public float m_DragZFactor = 0.06f;

    /// <summary>The camera through which models are picked. Without one, nothing at all is reported.</summary>
    public Camera? m_Camera;

    private readonly Dictionary<int, FingerInfo> m_Fingers = [];
    private readonly HashSet<int> nonFromUITouchFingerId = [];
    private List<Touch> CurFrameTouches = [];

    /// <summary>The one dispatcher, or null.</summary>
    public static FingerGestureHandler? Inst { get => field.OrNull(); private set; }

    /// <summary>How many pixels a finger must move within one frame to count as dragging.</summary>
    public static float fMoveDeltaMagValue { get; set; } = 10;

    private static LuaNotifyHandler? Scripts => SkeldManager.notifyCallback;

    /// <summary>A touch's movement, scaled from its own time to the frame's.</summary>
    public static Vector2 FixTouchDelta(Touch touch)
    {
        float factor = Time.Delta / touch.DeltaTime;
        return touch.Delta * (float.IsFinite(factor) ? factor : 1);
    }

    /// <summary>A finger's record, made if there is none.</summary>
    public FingerInfo GetFingerInfo(int fingerId) =>
        m_Fingers.TryGetValue(fingerId, out var finger) ? finger : m_Fingers[fingerId] = new FingerInfo();

    /// <summary>Reports a new touch, and the model under it.</summary>
    public void OnFingerDown(int fingerId, Vector2 position)
    {
        if (EventSystem.Current is null)
            return;

        string canvas = Cacl_FirstTouchCanvasAndButton(position, out var button);
        bool isOnUi = canvas.Length > 0;
        var finger = GetFingerInfo(fingerId);
        (finger.bFingerStartInUI, finger.startPos) = (isOnUi, position);
        if (!isOnUi)
            nonFromUITouchFingerId.Add(fingerId);

        if (Scripts?.InputHandler_OnTouchOnScreen is { } onTouch)
        {
            onTouch(isOnUi, position, canvas, button);
            if (isOnUi)
                return;
        }

        if (IsTouchModel(out string name))
            Scripts?.InputHandler_OnTouchOnObject?.Invoke(name);
    }

    /// <summary>Reports a drag, unless it began on the UI.</summary>
    public void OnFingerMove(Touch touch)
    {
        GetFingerInfo(touch.FingerId).bHasMoved = true;
        if (!nonFromUITouchFingerId.Contains(touch.FingerId))
            return;

        var delta = FixTouchDelta(touch);
        Scripts?.InputHandler_OnTouchMoveOnNonUI?.Invoke(
            m_DragXFactor * delta.x, m_DragZFactor * delta.y * 0.5f, touch.Position.x, touch.Position.y);
    }

    /// <summary>Reports a lifted finger. Only a lone one that began outside the UI can tap a model.</summary>
    public void OnFingerUp(int fingerId, Vector2 position)
    {
        var finger = GetFingerInfo(fingerId);
        Forget(fingerId);
        if (CurFrameTouches.Count == 1 && !finger.bFingerStartInUI)
        {
            if (finger.bHasMoved)
                FingerUpAfterMove();
            else
                FingerUpDoMoveOrSelect();
        }

        if (Scripts?.InputHandler_OnTapOnScreen is { } onTap && EventSystem.Current is not null)
            onTap(Cacl_FirstTouchCanvasAndButton(position, out var button), position, button);
    }

    /// <summary>Reports the back key if it was pressed in this frame.</summary>
    public void CheckClickNavigationBack()
    {
        if (Input.WasKeyPressed(Key.Escape))
            Scripts?.InputHandler_OnClickNavigationBack?.Invoke();
    }

    protected override void OnCreate()
    {
        Utilities.CheckMultipleInst(Inst);
        Inst = this;
    }

    protected override void OnLateUpdate()
    {
        if (!m_Camera.IsAlive())
            return;

        // By index, because a script may ask for the touches too, which refills the list.
        CurFrameTouches = InputHelper.GetTouches();
        for (int i = 0; i < CurFrameTouches.Count; i++)
            Dispatch(CurFrameTouches[i]);
        CheckClickNavigationBack();
    }

    private void Dispatch(Touch touch)
    {
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                OnFingerDown(touch.FingerId, touch.Position);
                break;
            case TouchPhase.Moved when touch.Delta.Length >= fMoveDeltaMagValue:
                OnFingerMove(touch);
                break;
            case TouchPhase.Ended:
                OnFingerUp(touch.FingerId, touch.Position);
                break;
            case TouchPhase.Cancelled:
                Forget(touch.FingerId);
                break;
        }
    }

    private void Forget(int fingerId)
    {
        m_Fingers.Remove(fingerId);
        nonFromUITouchFingerId.Remove(fingerId);
    }

    private void FingerUpAfterMove()
    {
        if (IsTouchColorBlock(out string name))
            Scripts?.InputHandler_OnTapOnObjectAfterMove?.Invoke(name);
        else
            Scripts?.InputHandler_OnTapOnScreenAfterMove?.Invoke();
    }

    private void FingerUpDoMoveOrSelect()
    {
        if (IsTouchModel(out string name))
            Scripts?.InputHandler_OnTapOnObject?.Invoke(name);
        if (!IsTouchCardModel())
            CardEffectManager.OnClickExceptMyCard();
    }
}
