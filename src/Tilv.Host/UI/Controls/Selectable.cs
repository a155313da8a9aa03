namespace Tilv.Host;

/// <summary>How a control shows its state.</summary>
public enum StateLook { None, Tint, SpriteSwap }

/// <summary>The states that a control shows.</summary>
public enum ControlState { Normal, Highlighted, Pressed, Disabled }

/// <summary>The base of the controls: it can be hovered, pressed, focused and disabled, and shows it.</summary>
public partial class Selectable
    : UiBehaviour, IPressHandler, IClickHandler, IHoverHandler, ISubmitHandler, IFocusHandler
{
    /// <summary>How the state is shown.</summary>
    public StateLook Look = StateLook.Tint;

    /// <summary>The graphic that shows the state; the one on this object when unset.</summary>
    public Graphic? TargetGraphic;

    /// <summary>The tint at rest.</summary>
    public Color NormalTint = Color.White;

    /// <summary>The tint under the pointer, or with the focus from the keyboard.</summary>
    public Color HighlightedTint = new(0.9f, 0.9f, 0.9f);

    /// <summary>The tint while pressed.</summary>
    public Color PressedTint = new(0.75f, 0.75f, 0.75f);

    /// <summary>The tint while not interactable.</summary>
    public Color DisabledTint = new(0.75f, 0.75f, 0.75f, 0.5f);

    /// <summary>The seconds that one tint takes to fade into another.</summary>
    public float FadeDuration = 0.1f;

    /// <summary>The sprite that replaces the target image's own in that state; unset leaves its own.</summary>
    public Sprite? HighlightedSprite, PressedSprite, DisabledSprite;

    private bool _hovered, _pressed, _tabbedTo;
    private bool _groupsAllow = true;
    private Tween? _fade;

    /// <summary>The control's own switch for reacting to the player.</summary>
    [Authored]
    public bool Interactable { get; set => SetFlag(ref field, value); } = true;

    /// <summary>Whether the control reacts: it is running and interactable, and no canvas group forbids it.</summary>
    public bool IsUsable => IsRunning && Interactable && _groupsAllow;

    /// <summary>The state being shown.</summary>
    public ControlState State { get; private set; }

    private Graphic? Target => TargetGraphic.OrNull() ?? Get<Graphic>();

    public virtual void OnPointerDown(PointerEvent pointer)
    {
        _tabbedTo = false;
        SetFlag(ref _pressed, true);
    }

    public virtual void OnPointerUp(PointerEvent pointer) => SetFlag(ref _pressed, false);

    public virtual void OnPointerEnter(PointerEvent pointer) => SetFlag(ref _hovered, true);

    public virtual void OnPointerExit(PointerEvent pointer) => SetFlag(ref _hovered, false);

    /// <summary>Does nothing by itself, but keeps the click from whatever the control lies on.</summary>
    public virtual void OnPointerClick(PointerEvent pointer)
    {
    }

    public virtual void OnSubmit()
    {
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _groupsAllow = CanvasGroup.AllowsInteraction(Transform);
        Show(CurrentState(), instant: true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _hovered = _pressed = _tabbedTo = false;
        Show(ControlState.Normal, instant: true);
        Blur();
    }

    protected internal override void OnGroupChanged() =>
        SetFlag(ref _groupsAllow, CanvasGroup.AllowsInteraction(Transform));

    protected override void OnParentChanged() => OnGroupChanged();

    /// <summary>Shows a state on the target graphic.</summary>
    protected virtual void Show(ControlState state, bool instant)
    {
        State = state;
        (Color tint, Sprite? sprite) = state switch
        {
            ControlState.Highlighted => (HighlightedTint, HighlightedSprite),
            ControlState.Pressed => (PressedTint, PressedSprite),
            ControlState.Disabled => (DisabledTint, DisabledSprite),
            _ => (NormalTint, null),
        };
        if (Look == StateLook.Tint)
            FadeTint(ref _fade, Target, tint, instant);
        else if (Look == StateLook.SpriteSwap && Target is Image image)
            image.OverrideSprite = sprite;
    }

    /// <summary>Fades on real time, so that controls still answer while the game is frozen.</summary>
    private protected void FadeTint(ref Tween? fade, Graphic? graphic, Color tint, bool instant)
    {
        fade?.Kill();
        if (!graphic.IsAlive())
            return;
        if (instant)
            graphic.Tint = tint;
        else
            fade = Tweens.Tint(graphic, tint, FadeDuration).WithEase(Ease.Linear).WithUnscaledTime();
    }

    private ControlState CurrentState() =>
        !IsUsable ? ControlState.Disabled
        : _pressed && (_hovered || this is IDragHandler) ? ControlState.Pressed
        : _hovered || _tabbedTo ? ControlState.Highlighted
        : ControlState.Normal;

    private void SetFlag(ref bool flag, bool value)
    {
        flag = value;
        if (IsRunning && CurrentState() != State)
            Show(CurrentState(), instant: false);
    }
}
