namespace Tilv;

/// <summary>A tab: it is on or off, shows other objects in each state, and in a group excludes the others.</summary>
public class TabButton : Selectable
{
    /// <summary>Kept for templates that name it. The switch is always immediate.</summary>
    public TabButtonTransition tabButtonTransition = TabButtonTransition.Fade;

    /// <summary>Shown while on.</summary>
    public SceneObject? OnGo, OnGo2;

    /// <summary>Shown while off.</summary>
    public SceneObject? OffGo;

    /// <summary>Raised with the new state.</summary>
    public Signal<bool> onValueChanged = new();

    [Authored]
    private TabButtonGroup? m_Group;

    [Authored]
    private bool m_IsOn;

    /// <summary>How a template asks for the switch to look.</summary>
    public enum TabButtonTransition
    {
        None = 0,
        Fade = 1,
    }

    /// <summary>The state. Setting it raises onValueChanged.</summary>
    public bool isOn { get => m_IsOn; set => Set(value); }

    /// <summary>The group. Joining one while on switches its other tabs off.</summary>
    public TabButtonGroup? group
    {
        get => m_Group.OrNull();
        set
        {
            SetTabButtonGroup(value, true);
            PlayEffect(true);
        }
    }

    /// <summary>Sets the state. The last tab that is on stays on, unless its group allows otherwise.</summary>
    public void Set(bool value, bool sendCallback = true)
    {
        if (m_IsOn == value)
            return;
        m_IsOn = value;
        if (IsRunning && group is { } tabs && tabs.Has(this)
            && (m_IsOn || !(tabs.AnyTogglesOn() || tabs.allowSwitchOff)))
        {
            m_IsOn = true;
            tabs.NotifyToggleOn(this);
        }

        PlayEffect(true);
        if (sendCallback)
            onValueChanged.Raise(m_IsOn);
    }

    /// <summary>Sets the state without raising this tab's onValueChanged.</summary>
    public void SetWithOutCallback(bool value) => Set(value, false);

    /// <summary>Leaves the present group and joins another, which is also remembered if asked.</summary>
    public void SetTabButtonGroup(TabButtonGroup? newGroup, bool setMemberValue)
    {
        var oldGroup = group;
        oldGroup?.UnregisterToggle(this);
        if (setMemberValue)
            m_Group = newGroup;
        if (newGroup is null || !IsRunning)
            return;

        newGroup.RegisterToggle(this);
        if (m_IsOn && newGroup != oldGroup && newGroup.Has(this))
            newGroup.NotifyToggleOn(this);
    }

    /// <summary>Shows the objects of the present state and hides the others.</summary>
    public void PlayEffect(bool instant = true)
    {
        OffGo.OrNull()?.SetActive(!m_IsOn);
        OnGo.OrNull()?.SetActive(m_IsOn);
        OnGo2.OrNull()?.SetActive(m_IsOn);
    }

    /// <summary>Fades every graphic under an object to an opacity.</summary>
    public void FadeGo(SceneObject? targetGO, float alpha, float duration, bool ignoreTimeScale)
    {
        foreach (var graphic in targetGO?.GetAllInChildren<Graphic>() ?? [])
        {
            var fade = Tweens.Tint(graphic, graphic.Tint.WithAlpha(alpha), duration).WithEase(Ease.Linear);
            if (ignoreTimeScale)
                fade.WithUnscaledTime();
        }
    }

    public override void OnPointerClick(PointerEvent pointer) => OnSubmit();

    public override void OnSubmit()
    {
        if (IsUsable)
            Set(!m_IsOn);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetTabButtonGroup(group, false);
        PlayEffect();
    }

    protected override void OnStart() => PlayEffect();

    protected override void OnDisable()
    {
        SetTabButtonGroup(null, false);
        base.OnDisable();
    }
}
