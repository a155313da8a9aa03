namespace Tilv;

/// <summary>Keeps at most one of its tabs on, and plays their entrances.</summary>
public sealed partial class TabButtonGroup : UiBehaviour
{
    /// <summary>A tab that is only there to be copied, and never joins.</summary>
    public TabButton? TemplateTabButton;

    /// <summary>An interval that templates and scripts may keep here. The group does not use it.</summary>
    public float switchInterver = 1;

    private readonly List<TabButton> m_TabButtons = [];

    [Authored]
    private bool m_AllowSwitchOff;

    /// <summary>Whether every tab may be off.</summary>
    public bool allowSwitchOff { get => m_AllowSwitchOff; set => m_AllowSwitchOff = value; }

    /// <summary>Makes a tab a member.</summary>
    public void RegisterToggle(TabButton button)
    {
        if (button != TemplateTabButton && !Has(button))
            m_TabButtons.Add(button);
    }

    /// <summary>Ends a tab's membership.</summary>
    public void UnregisterToggle(TabButton button) => m_TabButtons.Remove(button);

    /// <summary>Switches off every member but one.</summary>
    public void NotifyToggleOn(TabButton button)
    {
        if (!Has(button))
            throw new ArgumentException($"TabButton {button} is not part of TabButtonGroup {this}");
        SwitchOffAllBut(button);
    }

    /// <summary>Whether a member is on.</summary>
    public bool AnyTogglesOn() => m_TabButtons.Exists(static tab => tab.isOn);

    /// <summary>The members that are on.</summary>
    public List<TabButton> ActiveToggles() => m_TabButtons.FindAll(static tab => tab.isOn);

    /// <summary>Switches every member off, whether or not the player could.</summary>
    public void SetAllTogglesOff()
    {
        bool allowed = m_AllowSwitchOff;
        m_AllowSwitchOff = true;
        SwitchOffAllBut(null);
        m_AllowSwitchOff = allowed;
    }

    internal bool Has(TabButton button) => m_TabButtons.Contains(button);

    // Over a copy, since a listener may hide or add tabs.
    private void SwitchOffAllBut(TabButton? kept) =>
        m_TabButtons.FindAll(tab => tab != kept).ForEach(static tab => tab.Set(false));
}
