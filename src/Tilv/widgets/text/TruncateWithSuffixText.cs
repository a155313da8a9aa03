namespace Tilv;

/// <summary>A one-line label that cuts its text to a width and ends it with a suffix.</summary>
public class TruncateWithSuffixText : Text
{
    private static readonly TextLayout Ruler = new();

    /// <summary>The greatest width of a centred label, whose rectangle follows its text.</summary>
    public int renderWidth;

    [Authored]
    private string suffix = "...";

    private (string, string, int, TextSettings)? _cutFrom;
    private string outputStr = "";

    /// <summary>What a cut text ends with.</summary>
    public string Suffix
    {
        get => suffix;
        set
        {
            suffix = value ?? "";
            MarkMeshDirty();
        }
    }

    // The rectangle's own width, which equals its size delta unless it stretches between anchors; a stretched label's
    // size delta is only what it adds to their span, and would cut it to nothing.
    /// <summary>The width that the text is cut to.</summary>
    public int RenderWidth => IsCentred ? renderWidth : (int)UiRect.Rect.width;

    public override TextSettings Settings => base.Settings with { Wrap = false };

    // A layout group must hear what the whole text wants, or a label once cut could never grow again.
    public override float PreferredWidth => MeasureWidth(Content);

    protected override string ShownText
    {
        get
        {
            var inputs = (Content, suffix, RenderWidth, Settings);
            if (_cutFrom != inputs)
                (_cutFrom, outputStr) = (inputs, Cut());
            return outputStr;
        }
    }

    private bool IsCentred => Alignment == Alignment.MiddleCenter;

    protected override void OnUpdate()
    {
        if (IsCentred)
            UiRect.SizeDelta = new Vector2((int)Layout.Size.x, UiRect.SizeDelta.y);
    }

    private string Cut()
    {
        Ruler.Build(Content, Settings with { BestFit = false }, default);
        return (int)Ruler.Size.x <= RenderWidth
            ? Content
            : Ruler.LongestPrefix(RenderWidth - (int)MeasureWidth(suffix)) + suffix;
    }
}
