namespace Tilv.Host;

/// <summary>A control that is on or off: a check box or, in a group, one choice among several.</summary>
public class Toggle : Selectable
{
    /// <summary>The graphic that shows while the toggle is on.</summary>
    public Graphic? Checkmark;

    /// <summary>Raised with the new state.</summary>
    public Signal<bool> ValueChanged = new();

    [Authored]
    private bool _isOn;

    [Authored]
    private ToggleGroup? _group;

    private Tween? _checkFade;

    /// <summary>The state. Setting it raises <see cref="ValueChanged"/>.</summary>
    public bool IsOn { get => _isOn; set => Set(value); }

    /// <summary>The group in which only one toggle is on. Joining it while on switches the other off.</summary>
    public ToggleGroup? Group
    {
        get => _group.OrNull();
        set
        {
            _group = value;
            if (_isOn)
                Group?.Choose(this, notify: true);
        }
    }

    /// <summary>Sets the state, with or without raising <see cref="ValueChanged"/> here and in the group.</summary>
    public void Set(bool on, bool notify = true)
    {
        if (on == _isOn)
            return;
        bool mustStayOn = IsRunning && Group is { AllowSwitchOff: false } group && group.Chosen == this;
        Apply(on || mustStayOn, notify);
    }

    public override void OnPointerClick(PointerEvent pointer) => Flip();

    public override void OnSubmit() => Flip();

    internal void Apply(bool on, bool notify)
    {
        _isOn = on;
        if (on)
            Group?.Choose(this, notify);
        ShowCheckmark(instant: !IsRunning);
        if (notify)
            ValueChanged.Raise(_isOn);
    }

    protected override void OnEnable()
    {
        base.OnEnable();

        // A choice made while the window was hidden outranks the one that the template came with.
        if (_isOn && Group is { } group)
        {
            _isOn = group.Chosen is null || group.Chosen == this;
            if (_isOn)
                group.Choose(this, notify: false);
        }
        ShowCheckmark(instant: true);
    }

    private void Flip()
    {
        if (IsUsable)
            Set(!_isOn);
    }

    private void ShowCheckmark(bool instant) =>
        FadeTint(ref _checkFade, Checkmark, Color.White.WithAlpha(_isOn ? 1 : 0), instant);
}
