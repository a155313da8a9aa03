namespace Tilv;

/// <summary>A button of the launcher's message box.</summary>
public sealed class CLaunchButton : Behaviour
{
    /// <summary>The label.</summary>
    public Text m_Text = null!;

    /// <summary>What takes the click.</summary>
    public Button m_Button = null!;

    /// <summary>Runs with this button when it is clicked.</summary>
    [Transient] public Action<CLaunchButton>? OnClick;

    /// <summary>Sets the label's font.</summary>
    public void Init(Font? font)
    {
        if (Refused.HasParts(m_Text.IsAlive()))
            m_Text.Font = font;
    }

    /// <summary>Acts as a click does.</summary>
    public void On_Click() => OnClick?.Invoke(this);

    protected override void OnEnable() => m_Button.OrNull()?.Clicked.Add(On_Click);

    protected override void OnDisable() => m_Button.OrNull()?.Clicked.Remove(On_Click);

    protected override void OnDestroy() => m_Text.OrNull()?.Font = null;
}
