using System.Runtime.CompilerServices;

namespace Tilv;

/// <summary>The launcher's own message box, for the time before the UI manager and the scripts exist.</summary>
public sealed class CLaunchMessageBox : Behaviour
{
    /// <summary>A text of the box.</summary>
    public Text m_MessageText = null!, m_TitleText = null!, m_OkText = null!, m_CancelText = null!;

    /// <summary>A button of the box.</summary>
    public CLaunchButton m_OkButton = null!, m_CancelButton = null!;

    private Action? OnOkButtonClick, OnCancelButtonClick;
    private bool m_BtnPosInited;
    private Vector3 m_OkBtnPos, m_CancelBtnPos;

    /// <summary>Sets the font of the message and the buttons. The title keeps its own.</summary>
    public void Init(Font? font)
    {
        if (!Wired())
            return;
        m_MessageText.Font = font;
        m_OkButton.Init(font);
        m_CancelButton.Init(font);
    }

    /// <summary>Sets the title and the buttons' labels for the boxes to come.</summary>
    public void InitLanguageInfo(string? title, string? ok, string? cancel)
    {
        if (Wired())
            (m_TitleText.Content, m_OkText.Content, m_CancelText.Content) = (title ?? "", ok ?? "", cancel ?? "");
    }

    /// <summary>Shows a message with a button for each action given. A click closes the box, then acts.</summary>
    public void Show(string? message, Action? ok, Action? cancel)
    {
        if (!Wired())
            return;
        m_MessageText.Content = message ?? "";
        (OnOkButtonClick, OnCancelButtonClick) = (ok, cancel);
        if (!m_BtnPosInited)
        {
            (m_OkBtnPos, m_CancelBtnPos) = (m_OkButton.Transform.LocalPosition, m_CancelButton.Transform.LocalPosition);
            m_BtnPosInited = true;
        }
        var middle = (m_OkBtnPos + m_CancelBtnPos) * 0.5f;
        Place(m_OkButton, ok is not null, cancel is null ? middle : m_OkBtnPos);
        Place(m_CancelButton, cancel is not null, ok is null ? middle : m_CancelBtnPos);
        SceneObject.SetActive(true);
    }

    /// <summary>Hides the box without acting.</summary>
    public void Close() => SceneObject.SetActive(false);

    protected override void OnEnable()
    {
        m_OkButton.OrNull()?.OnClick += OkButtonClick;
        m_CancelButton.OrNull()?.OnClick += CancelButtonClick;
    }

    protected override void OnDisable()
    {
        m_OkButton.OrNull()?.OnClick -= OkButtonClick;
        m_CancelButton.OrNull()?.OnClick -= CancelButtonClick;
    }

    protected override void OnDestroy()
    {
        m_MessageText.OrNull()?.Font = null;
        OnOkButtonClick = OnCancelButtonClick = null;
    }

    private bool Wired([CallerMemberName] string member = "") => Refused.HasParts(
        m_MessageText.IsAlive() && m_TitleText.IsAlive() && m_OkText.IsAlive() && m_CancelText.IsAlive()
            && m_OkButton.IsAlive() && m_CancelButton.IsAlive(), member);

    private static void Place(CLaunchButton button, bool shown, Vector3 position)
    {
        button.SceneObject.SetActive(shown);
        button.Transform.LocalPosition = position;
    }

    private void OkButtonClick(CLaunchButton button)
    {
        Close();
        OnOkButtonClick?.Invoke();
    }

    private void CancelButtonClick(CLaunchButton button)
    {
        Close();
        OnCancelButtonClick?.Invoke();
    }
}
