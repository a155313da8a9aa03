namespace Tilv;

/// <summary>Draws <see cref="AutoQATestInfo"/>: a switch at the screen's edge, and the window that it opens.</summary>
internal sealed class QaWindow : Behaviour
{
    private const float RefreshSeconds = 0.25f;
    private const int Grant = 10000;

    private static readonly (string Caption, string Function, int? Amount)[] s_Commands =
    [
        ("Gold", "AddGold", Grant), ("Exp", "AddExp", Grant), ("Diamond", "AddDiamond", Grant),
        ("EndPlay", "EndZoqPlay", null), ("LosePlay", "LoseZoqPlay", null), ("WinPlay", "WinZoqPlay", null),
    ];

    private AutoQATestInfo m_Owner = null!;
    private UiRect m_Panel = null!;
    private Text m_Switch = null!, m_State = null!, m_TypeNotice = null!, m_Type = null!;
    private float m_NextRefresh;

    private int FontSize => m_Owner.FontSize;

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

        var place = AutoQATestInfo.testinfownd;
        m_Panel.AnchoredPosition = new Vector2(place.x, -place.y);
        if (Time.UnscaledNow >= m_NextRefresh)
            Refresh();
    }

    private void Refresh()
    {
        m_NextRefresh = Time.UnscaledNow + RefreshSeconds;
        m_State.Content = m_Owner.DescribeState();
        m_Type.Content = m_Owner.SendType;
        m_TypeNotice.Content = $"Send Brisko with:{m_Owner.SendType}!!!";
    }

    private void Build()
    {
        m_Switch = Button(this, "Switch", "Show", PlainUi.Accent, () => m_Owner.showwnd = !m_Owner.showwnd);
        var tab = m_Switch.Transform.Parent!.UiRect!;
        tab.AnchorMin = tab.AnchorMax = tab.Pivot = new Vector2(0, 0.5f);
        (tab.SizeDelta, tab.AnchoredPosition) = (new Vector2(4.5f, 2.5f) * FontSize, new Vector2(8, 0));

        m_Panel = PlainUi.Panel(this, AutoQATestInfo.testinfownd.width, FontSize, FontSize / 2).UiRect;
        m_Panel.AnchorMin = m_Panel.AnchorMax = m_Panel.Pivot = new Vector2(0, 1);
        m_State = PlainUi.Label(m_Panel, "State", "", FontSize, PlainUi.Ink);
        m_State.ReceivesHits = true;
        m_State.SceneObject.Add<DragStrip>();
        BuildReportForm();
        foreach (var commands in s_Commands.Chunk(3))
        {
            var row = ButtonRow(commands[0].Caption + "Row");
            foreach (var (caption, function, amount) in commands)
                Button(row, caption, caption, PlainUi.Plain, () => m_Owner.RunGameMasterCommand(function, amount));
        }
    }

    private void BuildReportForm()
    {
        var heading = PlainUi.Row(m_Panel, "Heading", 1.5f * FontSize);
        PlainUi.Label(heading, "EmailLabel", "Email prefixes:", FontSize, PlainUi.Faint);
        m_TypeNotice = PlainUi.Label(heading, "Type", "", FontSize, new Color(1, 0.4f, 0.4f, 1), Alignment.MiddleRight);
        Field("Email", 2.75f, multiLine: false, text => m_Owner.email = text);
        PlainUi.Label(m_Panel, "ContentLabel", "Send content:", FontSize, PlainUi.Faint);
        Field("Content", 6, multiLine: true, text => m_Owner.sendContext = text);

        var row = ButtonRow("Send");
        m_Type = Button(row, "Type", "", PlainUi.Plain, m_Owner.SwitchSendType);
        Button(row, "Bug", "@bug", PlainUi.Accent, () => m_Owner.SendReport("@bug ["));
        Button(row, "Suggest", "@suggest", PlainUi.Accent, () => m_Owner.SendReport("@建议 ["));
    }

    private void Field(string name, float lines, bool multiLine, Action<string> changed) =>
        PlainUi.Field(PlainUi.Row(m_Panel, name, lines * FontSize), "Field", FontSize, multiLine).ValueChanged.Add(
            changed);

    private HorizontalLayout ButtonRow(string name) =>
        PlainUi.Row(m_Panel, name, m_Owner.gmBtnHeight * AutoQATestInfo.height);

    private Text Button(SceneMember parent, string name, string caption, Color color, Action clicked) =>
        PlainUi.Button(parent, name, caption, FontSize, color, clicked);

    /// <summary>The figures at the top are the window's handle, which cannot be dragged off the screen.</summary>
    private sealed class DragStrip : Behaviour, IDragHandler
    {
        private const float Grip = 48;

        public void OnDrag(PointerEvent pointer)
        {
            ref var place = ref AutoQATestInfo.testinfownd;
            place.x = Math.Min(Math.Max(place.x + pointer.Delta.x, Grip - place.width), Screen.Width - Grip);
            place.y = Math.Max(Math.Min(place.y - pointer.Delta.y, Screen.Height - Grip), 0);
        }
    }
}
