namespace Tilv;

/// <summary>A button that locks itself for a while after each click.</summary>
public class QguiButtonWithCD : Button
{
    /// <summary>The seconds of the cooldown. When negative, only SetState ends it.</summary>
    public float m_CD = 5;

    /// <summary>The image that shows the state.</summary>
    public Image? switchTarget;

    /// <summary>The looks while usable and while cooling down. Both are needed for either to show.</summary>
    public Sprite? m_OnSprite, m_OffSprite;

    private CDState m_State;

    /// <summary>Whether a cooldown is running.</summary>
    public enum CDState
    {
        CD_Off = 0,
        CD_On = 1,
    }

    /// <summary>When set, it is told each new state, and locking the button is left to it.</summary>
    public Action<int>? OnStateChanged { get; set; }

    /// <summary>The seconds left.</summary>
    public float m_CurCD { get; set; } = -1;

    /// <summary>True while no cooldown is running.</summary>
    public bool IsOn { get => m_State == CDState.CD_Off; set => SetState(value ? CDState.CD_Off : CDState.CD_On); }

    /// <summary>Ends the cooldown with 0; starts it afresh with 1.</summary>
    public void SetState(int iState) => SetState((CDState)iState);

    [ScriptHidden]
    public void SetState(CDState state)
    {
        if (state != m_State)
        {
            m_State = state;
            ShowState();
        }
        if (m_State == CDState.CD_On)
            m_CurCD = m_CD;
    }

    public override void OnPointerClick(PointerEvent pointer) => OnSubmit();

    public override void OnSubmit()
    {
        if (!IsUsable)
            return;
        base.OnSubmit();
        IsOn = false;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        IsOn = true;
        m_CurCD = -1;
    }

    protected override void OnUpdate()
    {
        if (m_CD < 0)
            return;
        if (m_CurCD > 0)
            m_CurCD -= Time.Delta;
        else
            IsOn = true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        OnStateChanged = null;
    }

    private void ShowState()
    {
        if (switchTarget.IsAlive() && m_OnSprite.IsAlive() && m_OffSprite.IsAlive())
            switchTarget.Sprite = IsOn ? m_OnSprite : m_OffSprite;
        if (OnStateChanged is { } listener)
            listener((int)m_State);
        else
            Interactable = IsOn;
    }
}
