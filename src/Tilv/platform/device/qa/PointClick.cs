namespace Tilv;

/// <summary>For testers: a click shows the name of this object's parent in the tips panel.</summary>
public sealed class PointClick : Behaviour, IClickHandler
{
    private SceneObject? m_Panel;
    private Text? m_Text;

    /// <inheritdoc/>
    public void OnPointerClick(PointerEvent pointer)
    {
        m_Panel.OrNull()?.SetActive(true);
        m_Text.OrNull()?.Content = Transform.Parent?.Name ?? "";
    }

    protected override void OnCreate()
    {
        m_Panel = World.Find("UICanvas")?.Find("TipsPanel");
        m_Text = m_Panel?.Find("Text")?.Get<Text>();
    }
}

/// <summary>The tips panel: hidden at first, and again when its background is clicked.</summary>
public sealed class TipPanelWnd : Behaviour
{
    protected override void OnStart()
    {
        Find("BgBtn")?.Get<Button>()?.Clicked.Add(Hide);
        Hide();
    }

    private void Hide() => SceneObject.SetActive(false);
}
