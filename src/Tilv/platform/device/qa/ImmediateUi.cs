namespace Tilv;

/// <summary>
/// Drawing calls in the immediate style, made afresh each frame, over the UI toolkit's elements. An element is known by
/// its name within its row or window: the first call makes it, later ones update it, and whatever a pass no longer
/// draws is hidden until it is drawn again. A click or a drag is reported by the first pass after it.
/// </summary>
internal sealed class ImmediateUi(UiRect window, int fontSize)
{
    private readonly Stack<Transform> m_Rows = new();
    private readonly Dictionary<Transform, HashSet<Transform>> m_Drawn = [];
    private readonly HashSet<SceneObject> m_Clicked = [];
    private readonly Dictionary<SceneObject, Vector2> m_Dragged = [];
    private int m_Unnamed;

    private Transform Row => m_Rows.Peek();

    public void Begin()
    {
        m_Unnamed = 0;
        m_Rows.Clear();
        m_Rows.Push(window.Transform);
    }

    public void End()
    {
        foreach (var (row, drawn) in m_Drawn)
        {
            foreach (var child in row.Children)
                child.SceneObject.SetActive(drawn.Contains(child));
            drawn.Clear();
        }
        // What a pass did not ask about belongs to elements that it no longer draws.
        m_Clicked.Clear();
        m_Dragged.Clear();
        m_Rows.Clear();
    }

    /// <summary>A name for an element whose caller gave it none: its place in the pass.</summary>
    public string NextName(string kind) => $"{kind}{m_Unnamed++}";

    public void BeginRow(string name, float height)
    {
        var row = Take(name, () => PlainUi.Row(Row, name, height).SceneObject);
        var layout = row.Get<HorizontalLayout>()!;
        layout.ExpandWidth = false;
        row.Get<LayoutElement>()!.PreferredHeight = height;
        m_Rows.Push(row.Transform);
    }

    public void EndRow() => m_Rows.Pop();

    public void Label(string name, string text, Color color, float width = -1)
    {
        var label = Take(name, () => PlainUi.Label(Row, name, "", fontSize, color).SceneObject).Get<Text>()!;
        (label.Content, label.Color) = (text, color);
        Size(label.SceneObject, width, -1);
    }

    /// <summary>Draws a button, and tells whether it was clicked since the last pass.</summary>
    public bool Button(string name, string caption, Color color, float width, float height)
    {
        SceneObject? made = null;
        var button = Take(name, () => made = PlainUi.Button(
            Row, name, caption, fontSize, color, () => m_Clicked.Add(made!)).Transform.Parent!.SceneObject);
        button.Find("Caption")!.Get<Text>()!.Content = caption;
        Size(button, width, height);
        return m_Clicked.Remove(button);
    }

    /// <summary>Draws a field, and gives its text: the player's while they edit it, else the caller's.</summary>
    public string TextField(string name, string text, bool multiLine, float width, float height)
    {
        var well = Take(name, () => PlainUi.Field(Row, name, fontSize, multiLine).SceneObject);
        var field = well.Get<InputField>()!;
        if (!field.IsEditing && field.Content != text)
            field.Set(text, notify: false);
        Size(well, width, height);
        return field.Content;
    }

    /// <summary>Draws a strip that can be dragged, and gives how far it was dragged since the last pass.</summary>
    public Vector2 DragStrip(string name, string caption, float width, float height)
    {
        var strip = Take(name, () =>
        {
            var plate = PlainUi.Plate(Row, name, PlainUi.Well).SceneObject;
            plate.Add<Drag>().Moved = delta => m_Dragged[plate] = m_Dragged.GetValueOrDefault(plate) + delta;
            plate.Add<LayoutElement>();
            PlainUi.Label(plate, "Caption", "", fontSize, PlainUi.Faint, Alignment.MiddleCenter).UiRect.Stretch();
            return plate;
        });
        strip.Find("Caption")!.Get<Text>()!.Content = caption;
        Size(strip, width, height);
        m_Dragged.Remove(strip, out var moved);
        return moved;
    }

    private static void Size(SceneObject element, float width, float height)
    {
        var size = element.Get<LayoutElement>() ?? element.Add<LayoutElement>();
        (size.PreferredWidth, size.FlexibleWidth, size.PreferredHeight) = (width, width < 0 ? 1 : 0, height);
    }

    private SceneObject Take(string name, Func<SceneObject> make)
    {
        var element = Row.Find(name) ?? make();
        element.SetActive(true);
        if (!m_Drawn.TryGetValue(Row, out var drawn))
            m_Drawn[Row] = drawn = [];
        drawn.Add(element.Transform);
        return element;
    }

    private sealed class Drag : Behaviour, IDragHandler
    {
        public Action<Vector2>? Moved;

        public void OnDrag(PointerEvent pointer) => Moved?.Invoke(pointer.Delta);
    }
}
