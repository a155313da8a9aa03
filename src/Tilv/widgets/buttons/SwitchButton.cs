namespace Tilv;

/// <summary>A button that flips between two looks. Its click listeners see the new state.</summary>
public class SwitchButton : Button
{
    /// <summary>The image that takes the state's sprite.</summary>
    public Image? m_Background;

    /// <summary>The background in each state.</summary>
    public Sprite? m_OffBgSprite, m_OnBgSprite;

    /// <summary>The object that shows in each state.</summary>
    public SceneObject? m_OffBtn, m_OnBtn;

    [Authored]
    private bool m_isOn;

    /// <summary>The state.</summary>
    public bool IsOn { get => m_isOn; set => SetOn(value); }

    /// <summary>Sets the state and shows it, without a click.</summary>
    public void SetOn(bool isOn)
    {
        m_isOn = isOn;
        if ((isOn ? m_OnBgSprite : m_OffBgSprite).OrNull() is { } sprite)
            m_Background.OrNull()?.Sprite = sprite;
        m_OffBtn.OrNull()?.SetActive(!isOn);
        m_OnBtn.OrNull()?.SetActive(isOn);
    }

    public override void OnPointerClick(PointerEvent pointer) => OnSubmit();

    public override void OnSubmit()
    {
        if (!IsUsable)
            return;
        SetOn(!m_isOn);
        base.OnSubmit();
    }
}
