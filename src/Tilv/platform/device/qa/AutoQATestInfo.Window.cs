namespace Tilv;

// The window's content, drawn afresh every frame while it is open. Outside that drawing step there is nothing to draw
// into, so these calls refuse.
public sealed partial class AutoQATestInfo
{
    private const float RefreshSeconds = 0.25f;
    private const float Grip = 48;
    private const int Grant = 10000;

    private static readonly Color Red = new(1, 0.4f, 0.4f, 1);

    private static readonly (string Caption, string Function, int? Amount)[][] s_Commands =
    [
        [("Gold", "AddGold", Grant), ("Exp", "AddExp", Grant), ("Diamond", "AddDiamond", Grant)],
        [("EndPlay", "EndZoqPlay", null), ("LosePlay", "LoseZoqPlay", null), ("WinPlay", "WinZoqPlay", null)],
    ];

    private ImmediateUi? m_Gui;
    private string m_State = "";
    private float m_NextRefresh;

    private ImmediateUi Gui => m_Gui
        ?? throw new InvalidOperationException("The QA window can only be drawn while it draws itself.");

    /// <summary>
    /// Draws the window, of which there is one whatever its id: a strip along the top that drags it, then the figures,
    /// the report and the buttons.
    /// </summary>
    public void DragWnd(int windowId)
    {
        var moved = Gui.DragStrip("Strip", "QA", 0.6f * width, 0.1f * height);
        ref var place = ref testinfownd;
        // However far it goes, enough of the window stays on the screen to bring it back.
        place.x = Math.Min(Math.Max(place.x + moved.x, Grip - place.width), width - Grip);
        place.y = Math.Max(Math.Min(place.y - moved.y, height - Grip), 0);
        DoRenderPhysicalInfo();
        DoRenderBrisko();
        DoRenderGMMemu();
    }

    /// <summary>Draws the frame rate, memory, processors, player, version and login server.</summary>
    public void DoRenderPhysicalInfo()
    {
        // Four times a second, so that the figures can be read.
        if (Time.UnscaledNow >= m_NextRefresh)
            (m_State, m_NextRefresh) = (DescribeState(), Time.UnscaledNow + RefreshSeconds);
        Gui.Label("State", m_State, PlainUi.Ink);
    }

    /// <summary>Draws the report form: the e-mail prefix, the text, and the buttons that send it.</summary>
    public void DoRenderBrisko()
    {
        Gui.BeginRow("Email", 0.1f * height);
        Gui.Label("EmailLabel", "Email prefixes:", PlainUi.Faint);
        Gui.Label("Type", $"Send Brisko with:{SendType}!!!", Red);
        email = Gui.TextField("Field", email, multiLine: false, 0.3f * width, 0.1f * height);
        Gui.EndRow();

        AddLabel("Send content:");
        Gui.BeginRow("Content", 0.15f * height);
        sendContext = Gui.TextField("Field", sendContext, multiLine: true, 0.6f * width, 0.15f * height);
        Gui.EndRow();

        Gui.BeginRow("Send", gmBtnHeight * height);
        if (Button("Type", SendType, PlainUi.Plain))
            SwitchSendType();
        if (Button("Bug", "@bug", PlainUi.Accent))
            SendReport("@bug [");
        if (Button("Suggest", "@suggest", PlainUi.Accent))
            SendReport("@建议 [");
        Gui.EndRow();
    }

    /// <summary>Draws the game-master buttons, each of which calls a function of AutoQARpc.</summary>
    public void DoRenderGMMemu()
    {
        foreach (var row in s_Commands)
        {
            Gui.BeginRow(row[0].Caption + "Row", gmBtnHeight * height);
            foreach (var (caption, function, amount) in row)
            {
                if (Button(caption, caption, PlainUi.Plain))
                    RunGameMasterCommand(function, amount);
            }
            Gui.EndRow();
        }
    }

    /// <summary>Draws a label.</summary>
    public void AddLabel(string text) => Gui.Label(Gui.NextName("Label"), text, PlainUi.Faint);

    /// <summary>Draws a label and, beside it, a field; gives the field's text back.</summary>
    public void LabelAndTextField(string label, ref string text)
    {
        Gui.BeginRow(Gui.NextName("Field"), 1.5f * FontSize);
        Gui.Label("Label", label, PlainUi.Faint, Math.Min(ScaleFactor * 200, MainWindowWidth));
        // The field's bound, the screen less 150, is wider than the window: it takes what the label leaves.
        text = Gui.TextField("Field", text, multiLine: false, -1, 1.5f * FontSize);
        Gui.EndRow();
    }

    /// <summary>One pass of the window over the elements that it drew before.</summary>
    internal void Draw(ImmediateUi gui)
    {
        (m_Gui = gui).Begin();
        try
        {
            DragWnd(0);
        }
        finally
        {
            gui.End();
            m_Gui = null;
        }
    }

    private bool Button(string name, string caption, Color color) =>
        Gui.Button(name, caption, color, gmBtnWidth * width, gmBtnHeight * height);
}
