using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Tilv;

/// <summary>A text whose anchor tags become underlined links that report their clicks to the scripts.</summary>
public partial class RichText : Text, IClickHandler
{
    private const int VerticesPerUnit = 4;
    private const float UnderlineDrop = 2;

    private static readonly StringBuilder s_TextBuilder = new();

    private readonly List<HrefInfo> m_HrefInfos = [];

    // Authored, so that a copy of a live text takes over the copied underlines and does not add its own.
    [Authored]
    private List<Text> m_UnderlineTextLst = [];

    private string? _parsedContent;
    private string m_OutputText = "";
    private HostTask? m_Corou;

    internal IReadOnlyList<HrefInfo> Links => m_HrefInfos;

    protected override string ShownText
    {
        get
        {
            if (_parsedContent != Content)
                m_OutputText = GetOutputText(_parsedContent = Content);
            return m_OutputText;
        }
    }

    [GeneratedRegex(@"<a href=([^>\n\s]+)>(.*?)(</a>)", RegexOptions.Singleline)]
    private static partial Regex s_HrefRegex { get; }

    [GeneratedRegex(@"<color='#([^>]+)'><a href=([^>\n\s]+)>.*?</a></color>", RegexOptions.Singleline)]
    private static partial Regex s_HrefColorRegex { get; }

    /// <summary>Sends the name of the link under the pointer, if there is one, to the scripts.</summary>
    public void OnPointerClick(PointerEvent? pointer)
    {
        if (pointer is null || !pointer.TryGetLocalPosition(UiRect, out var point))
            return;
        if (m_HrefInfos.Find(link => link.boxes.Exists(box => box.Contains(point))) is { } hit)
            SkeldManager.notifyCallback?.RichText_OnRichTextHrefClick?.Invoke(hit.name);
    }

    /// <summary>Collects the links of a string and returns it without their anchor tags.</summary>
    protected virtual string GetOutputText(string text)
    {
        s_TextBuilder.Clear();
        m_HrefInfos.Clear();
        int last = 0;
        foreach (Match link in s_HrefRegex.Matches(text))
        {
            s_TextBuilder.Append(text.AsSpan(last..link.Index));
            int firstVertex = s_TextBuilder.Length * VerticesPerUnit;
            m_HrefInfos.Add(new HrefInfo(firstVertex, link.Groups[1].Value, link.Groups[2].Value));
            s_TextBuilder.Append(link.Groups[2].ValueSpan);
            last = link.Index + link.Length;
        }

        foreach (Match wrapper in s_HrefColorRegex.Matches(text))
        {
            foreach (var link in m_HrefInfos.Where(link => link.name == wrapper.Groups[2].Value))
                link.color = ParseColor(wrapper.Groups[1].ValueSpan);
        }

        return s_TextBuilder.Append(text.AsSpan(last)).ToString();
    }

    protected override void FillMesh(UiMesh mesh)
    {
        base.FillMesh(mesh);
        var layout = Layout;
        foreach (var link in m_HrefInfos)
            layout.RangeRects(link.startIndex / VerticesPerUnit, (link.endIndex + 1) / VerticesPerUnit, link.boxes);

        StopUnderlining();
        if (IsRunning && m_HrefInfos.Count + m_UnderlineTextLst.Count > 0)
            m_Corou = StartTask(UnderlineNextFrame());
    }

    protected override void OnDisable()
    {
        StopUnderlining();
        base.OnDisable();
    }

    private static Color ParseColor(ReadOnlySpan<char> digits) =>
        uint.TryParse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint rgb)
            ? new Color32((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255)
            : Color.White;

    private void StopUnderlining()
    {
        m_Corou?.Stop();
        m_Corou = null;
    }

    // The canvas is being walked while meshes are built, which is no time to add objects to it.
    private IEnumerator UnderlineNextFrame()
    {
        yield return null;
        m_UnderlineTextLst.RemoveAll(underline => !underline.IsAlive());
        int used = 0;
        foreach (var link in m_HrefInfos)
        {
            if (used == m_UnderlineTextLst.Count)
                m_UnderlineTextLst.Add(CreateUnderline());
            PlaceUnderline(m_UnderlineTextLst[used++], link);
        }

        foreach (var spare in m_UnderlineTextLst.Skip(used))
            spare.SceneObject.SetActive(false);
    }

    private Text CreateUnderline()
    {
        var child = new SceneObject("underline", Transform) { Layer = SceneObject.Layer };
        var underline = child.Add<Text>();
        underline.ReceivesHits = false;
        underline.Alignment = Alignment.MiddleCenter;
        underline.UiRect.AnchorMin = underline.UiRect.AnchorMax = new Vector2(0.5f, 0.5f);
        child.Add<OutlineOpt>();
        var fitter = child.Add<SizeFitter>();
        fitter.Horizontal = fitter.Vertical = SizeFit.Preferred;
        return underline;
    }

    // A link has one underline, under its first box and as long as its whole text, so a link that wraps keeps the
    // one stroke that the scripts' layouts were drawn around.
    private void PlaceUnderline(Text underline, HrefInfo link)
    {
        underline.SceneObject.SetActive(true);
        underline.Font = Font;
        underline.FontSize = Layout.FontSize;
        underline.Color = link.color;
        if (Get<OutlineOpt>() is { } own && underline.Get<OutlineOpt>() is { } outline)
        {
            outline.OutlineWidth = own.OutlineWidth;
            outline.effectColor = own.effectColor;
            underline.MarkMeshDirty();
        }

        float stroke = Math.Max(underline.MeasureWidth("_"), 1);
        int strokes = (int)MathF.Round(underline.MeasureWidth(link.content) / stroke, MidpointRounding.ToEven);
        underline.Content = new string('_', Math.Max(1, strokes));
        if (link.boxes.Count == 0)
        {
            underline.Transform.LocalPosition = Vector3.Zero;
            return;
        }

        // Matched by baseline, because larger words elsewhere on the line move the middle of the box.
        var box = link.boxes[0];
        float baseline = Layout.Lines.MinBy(line => Math.Abs(line.Bottom - box.Bottom)).Baseline;
        var line = underline.Layout.Lines[0];
        float middle = baseline + (line.Top + line.Bottom) / 2 - line.Baseline;
        underline.Transform.LocalPosition = new Vector3(box.Center.x, middle - UnderlineDrop, 0);
    }

    /// <summary>One link: its first and last vertex in the mesh, and a box for each line that it lies on.</summary>
    internal sealed record HrefInfo(int startIndex, string name, string content)
    {
        public readonly List<Rect> boxes = [];
        public Color color = Color.White;

        public int endIndex => startIndex + content.Length * VerticesPerUnit - 1;
    }
}
