namespace Tilv.Tests;

/// <summary>A dark page laid out for 1920 x 1080, on which the text tests put their labels.</summary>
internal sealed class TextStage
{
    public static readonly Color32 Backdrop = new(24, 32, 48, 255);

    public TextStage()
    {
        Root = new SceneObject("Canvas").Add<Canvas>().Transform;
        Root.SceneObject.Add<CanvasScaler>();
        Root.SceneObject.Add<EventSystem>();
        var page = new SceneObject("Page", Root).Add<Image>();
        page.Color = Backdrop;
        page.UiRect.Stretch();
    }

    public Transform Root { get; }

    public static byte[] FontFile(string name) => File.ReadAllBytes($"/usr/share/fonts/opentype/inter/{name}.otf");

    public static Vector2 OnScreen(Text text, Vector2 local) =>
        UiSpace.WorldToScreen(null, text.Transform.PointToWorld(local));

    /// <summary>The pixels of a frame inside a label's rectangle.</summary>
    public static Color32[] PixelsOf(Texture frame, Text text)
    {
        var area = Rect.FromCorners(OnScreen(text, text.UiRect.Rect.Min), OnScreen(text, text.UiRect.Rect.Max));
        var (x, y, width, height) = ((int)area.x, (int)area.y, (int)area.width, (int)area.height);
        return [.. Enumerable.Range(0, width * height).Select(i => (Color32)frame.GetPixel(x + i % width, y + i / width))];
    }

    public Text Label(string content, int size = 32, Rect? place = null) => Label<Text>(content, size, place);

    /// <summary>A label whose place is counted from the page's top left corner, downwards.</summary>
    public T Label<T>(string content, int size = 32, Rect? place = null)
        where T : Text
    {
        var text = new SceneObject("Label", Root).Add<T>();
        var box = place ?? new Rect(40, 40, 600, 100);
        text.UiRect.AnchorMin = text.UiRect.AnchorMax = Vector2.Up;
        text.UiRect.SizeDelta = box.Size;
        text.UiRect.AnchoredPosition = new Vector2(box.Center.x, -box.Center.y);
        (text.Content, text.FontSize) = (content, size);
        return text;
    }
}
