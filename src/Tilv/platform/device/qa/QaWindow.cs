namespace Tilv;

/// <summary>
/// Shows <see cref="AutoQATestInfo"/>: a switch at the screen's edge, and the window that it opens, whose content the
/// component draws every frame.
/// </summary>
internal sealed class QaWindow : Behaviour
{
    private AutoQATestInfo m_Owner = null!;
    private UiRect m_Panel = null!;
    private Text m_Switch = null!;
    private ImmediateUi m_Gui = null!;

    public static QaWindow Create(AutoQATestInfo owner)
    {
        var root = PlainUi.Overlay(nameof(QaWindow), int.MaxValue - 1);
        // Laid out in pixels, so that the text stays legible in a small window.
        World.DestroyNow(root.Get<CanvasScaler>());
        var window = root.Add<QaWindow>();
        window.m_Owner = owner;
        window.Build();
        return window;
    }

    protected override void OnLateUpdate()
    {
        m_Switch.Transform.Parent!.SceneObject.SetActive(!m_Owner.IsTakingPicture);
        m_Switch.Content = m_Owner.showwnd ? "Hide" : "Show";
        m_Panel.SceneObject.SetActive(m_Owner.showwnd);
        if (!m_Owner.showwnd)
            return;

        m_Owner.Draw(m_Gui);
        var place = AutoQATestInfo.testinfownd;
        m_Panel.AnchoredPosition = new Vector2(place.x, -place.y);
    }

    private void Build()
    {
        int size = m_Owner.FontSize;
        m_Switch = PlainUi.Button(
            this, "Switch", "Show", size, PlainUi.Accent, () => m_Owner.showwnd = !m_Owner.showwnd);
        var tab = m_Switch.Transform.Parent!.UiRect!;
        tab.AnchorMin = tab.AnchorMax = tab.Pivot = new Vector2(0, 0.5f);
        (tab.SizeDelta, tab.AnchoredPosition) = (new Vector2(4.5f, 2.5f) * size, new Vector2(8, 0));

        m_Panel = PlainUi.Panel(this, AutoQATestInfo.testinfownd.width, size, size / 2).UiRect;
        m_Panel.AnchorMin = m_Panel.AnchorMax = m_Panel.Pivot = new Vector2(0, 1);
        m_Gui = new ImmediateUi(m_Panel, size);
    }
}
