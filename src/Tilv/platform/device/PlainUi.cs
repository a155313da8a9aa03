/*
 * Builds simple windows in code from plain colours and one rounded sprite drawn at run time. A
 * caller starts with Overlay, puts a Panel on it and fills that with labels, fields and rows of
 * buttons. Child makes the object for each piece under its parent, and Plate adds the shared
 * sprite as a background. Heights and widths are left to layout components: the panel grows with
 * its contents, while buttons and fields divide the width of their row.
 */
namespace Tilv;

/// <summary>
/// Builds the few windows that must work with no content loaded: system prompts and the testers' window.
/// </summary>
[ScriptHidden]
public static class PlainUi
{
    public static readonly Color Ink = new(0.96f, 0.96f, 0.97f, 1), Faint = new(0.68f, 0.7f, 0.76f, 1);
    public static readonly Color Paper = new(0.13f, 0.14f, 0.18f, 1), Well = new(0.08f, 0.09f, 0.12f, 1);
    public static readonly Color Plain = new(0.24f, 0.26f, 0.33f, 1), Accent = new(0.2f, 0.45f, 0.9f, 1);

    /// <summary>
    /// In pixels. It sets both the size of the drawn texture and the sprite's border, which must
    /// agree or the corners would stretch.
    /// </summary>
    private const int Radius = 16;

    /// <summary>
    /// Drawn at first use and shared by all plates; drawn again if OrNull gives null for the kept
    /// sprite.
    /// </summary>
    private static Sprite Rounded => field = field.OrNull() ?? DrawRounded();

    /// <summary>A scaled canvas above everything else, which reacts even if the game has no event system yet.</summary>
    public static SceneObject Overlay(string name, int order)
    {
        // The root outlives a scene change, so whoever asked for it must also destroy it.
        var root = new SceneObject(name) { KeepAcrossScenes = true };
        var canvas = root.Add<Canvas>();
        (canvas.Mode, canvas.SortingLayer, canvas.SortingOrder) = (CanvasMode.Overlay, SortingLayer.Top, order);
        root.Add<CanvasScaler>();
        root.Add<EventSystem>();
        return root;
    }

    public static T Child<T>(SceneMember parent, string name) where T : Component =>
        new SceneObject(name, parent.Transform).Add<T>();

    public static Image Plate(SceneMember parent, string name, Color color)
    {
        var plate = Child<Image>(parent, name);
        (plate.Sprite, plate.Kind, plate.Color) = (Rounded, ImageKind.Sliced, color);
        return plate;
    }

    /// <summary>A plate that stacks its children and is as high as they need.</summary>
    public static Image Panel(SceneMember parent, float width, float padding, float spacing)
    {
        var panel = Plate(parent, "Panel", Paper);
        // Only the width is fixed here; the SizeFitter below takes the height from the stacked
        // children.
        panel.UiRect.SizeDelta = new Vector2(width, 0);
        var stack = panel.SceneObject.Add<VerticalLayout>();
        (stack.Padding, stack.Spacing, stack.ExpandHeight) = (new(padding, padding, padding, padding), spacing, false);
        panel.SceneObject.Add<SizeFitter>().Vertical = SizeFit.Preferred;
        return panel;
    }

    public static HorizontalLayout Row(SceneMember parent, string name, float height)
    {
        var row = Child<HorizontalLayout>(parent, name);
        row.Spacing = 16;
        row.SceneObject.Add<LayoutElement>().PreferredHeight = height;
        return row;
    }

    /// <summary>
    /// Markup is off, so the content shows exactly as given. Hits are off, so a press on a caption
    /// reaches the button beneath it.
    /// </summary>
    public static Text Label(
        SceneMember parent, string name, string content, int size, Color color, Alignment alignment =
            Alignment.MiddleLeft)
    {
        var label = Child<Text>(parent, name);
        (label.Content, label.FontSize, label.Color, label.Alignment) = (content, size, color, alignment);
        (label.Markup, label.ReceivesHits) = (false, false);
        return label;
    }

    /// <summary>A button that takes an equal share of its row. Gives its caption.</summary>
    public static Text Button(SceneMember parent, string name, string caption, int size, Color color, Action clicked)
    {
        var button = Plate(parent, name, color).SceneObject;
        button.Add<Button>().Clicked.Add(clicked);
        Share(button);
        var label = Label(button, "Caption", caption, size, Ink, Alignment.MiddleCenter);
        label.UiRect.Stretch();
        return label;
    }

    public static InputField Field(SceneMember parent, string name, int size, bool multiLine)
    {
        var well = Plate(parent, name, Well).SceneObject;
        Share(well);
        var area = Child<RectMask>(well, "Area").UiRect!;
        area.Stretch();
        // Insets the text by 16 at the sides and 10 at top and bottom; the upper corner's offsets
        // are negative because they point inwards.
        area.SetOffsets(new Vector2(16, 10), new Vector2(-16, -10));
        var label = Label(area, "Label", "", size, Ink, multiLine ? Alignment.TopLeft : Alignment.MiddleLeft);
        label.UiRect.Stretch();

        // The object is inactive while the input field is added, so the field first becomes active
        // with its label and line mode already set.
        well.SetActive(false);
        var input = well.Add<InputField>();
        (input.Label, input.MultiLine) = (label, multiLine);
        well.SetActive(true);
        return input;
    }

    private static void Share(SceneObject cell)
    {
        // With no preferred width and equal flexible widths, the length of a caption has no
        // influence: two cells in a row 616 wide, less the spacing of 16, get 300 each.
        var element = cell.Add<LayoutElement>();
        (element.PreferredWidth, element.FlexibleWidth) = (0, 1);
    }

    private static Sprite DrawRounded()
    {
        const int side = 2 * Radius + 2;
        using var engine = Ledger.ForEngine();
        var texture =
            new Texture(side, side, TextureFormat.Rgba32, false) { Name = "Rounded", Wrap = TextureWrap.Clamp };
        for (int y = 0; y < side; y++)
        {
            // Alpha falls from 1 to 0 across one pixel at the rim, which smooths the curve. Pixel
            // (0, 0) is about 21.9 out and gets 0, (4, 4) is about 16.26 out and gets 0.24, and
            // (0, 16) is 15.5 out and gets 1.
            for (int x = 0; x < side; x++)
                texture.SetPixel(
                    x, y, new Color(1, 1, 1, Math.Clamp(Radius + 0.5f - float.Hypot(Out(x), Out(y)), 0, 1)));
        }
        texture.Upload();
        return new Sprite(texture) { Border = new Vector4(Radius, Radius, Radius, Radius) };

        // Distance from the flat middle, two pixels wide, along one axis: 0 for pixels 16 and 17,
        // 15.5 for pixels 0 and 33.
        static float Out(int pixel) => Math.Max(Math.Abs(pixel + 0.5f - side / 2) - 1, 0);
    }
}
