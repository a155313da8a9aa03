using System.Diagnostics.CodeAnalysis;

namespace Tilv.Host;

/// <summary>A label: shaped, wrapped and aligned text, drawn at the window's own resolution.</summary>
public class Text : Graphic, ILayoutElement
{
    private static readonly TextLayout Ruler = new();
    private static readonly HashSet<Text> OnShow = [];

    private readonly TextLayout _layout = new();
    private TextSettings _settings = new();
    private string _content = "";
    private string _fontName = "";

    [Authored]
    private Font? _font;

    static Text()
    {
        GlyphAtlas.Restarted += () =>
        {
            foreach (var text in OnShow)
                text.MarkMeshDirty();
        };
        Font.RegistryChanged += font =>
        {
            foreach (var text in OnShow)
            {
                if (text._fontName == font.Name || text._font == font)
                    text.MarkAllDirty();
            }
        };
    }

    /// <summary>The string, markup included. Null is stored as the empty string.</summary>
    [Authored, AllowNull]
    public string Content { get => _content; set => Set(ref _content, value ?? ""); }

    /// <summary>The font: the one set, else the one called <see cref="FontName"/>, else nil for the system's.</summary>
    public Font? Font { get => _font.OrNull() ?? Font.Find(_fontName); set => Set(ref _font, value); }

    /// <summary>Names a font that is loaded elsewhere, so that a template need not carry it.</summary>
    [Authored, AllowNull]
    public string FontName { get => _fontName; set => Set(ref _fontName, value ?? ""); }

    /// <summary>The height of an em in canvas units.</summary>
    [Authored]
    public int FontSize { get => _settings.FontSize; set => Set(ref _settings, _settings with { FontSize = value }); }

    /// <summary>Bold, italic, both or neither.</summary>
    [Authored]
    public FontStyle Style { get => _settings.Style; set => Set(ref _settings, _settings with { Style = value }); }

    /// <summary>Where the lines sit in the rectangle.</summary>
    [Authored]
    public Alignment Alignment
    {
        get => _settings.Alignment;
        set => Set(ref _settings, _settings with { Alignment = value });
    }

    /// <summary>Whether lines break at the rectangle's width or run past it.</summary>
    [Authored]
    public bool Wrap { get => _settings.Wrap; set => Set(ref _settings, _settings with { Wrap = value }); }

    /// <summary>Whether lines that do not fit the rectangle's height are hidden. The first always shows.</summary>
    [Authored]
    public bool Truncate { get => _settings.Truncate; set => Set(ref _settings, _settings with { Truncate = value }); }

    /// <summary>The distance between lines, as a multiple of the font's own.</summary>
    [Authored]
    public float LineSpacing
    {
        get => _settings.LineSpacing;
        set => Set(ref _settings, _settings with { LineSpacing = value });
    }

    /// <summary>Whether the b, i, size and color tags take effect.</summary>
    [Authored]
    public bool Markup { get => _settings.Markup; set => Set(ref _settings, _settings with { Markup = value }); }

    /// <summary>Whether the largest size that fits the rectangle is used in place of the font size.</summary>
    [Authored]
    public bool BestFit { get => _settings.BestFit; set => Set(ref _settings, _settings with { BestFit = value }); }

    /// <summary>The smallest size that best fit may choose.</summary>
    [Authored]
    public int MinFontSize
    {
        get => _settings.MinFontSize;
        set => Set(ref _settings, _settings with { MinFontSize = value });
    }

    /// <summary>The largest size that best fit may choose.</summary>
    [Authored]
    public int MaxFontSize
    {
        get => _settings.MaxFontSize;
        set => Set(ref _settings, _settings with { MaxFontSize = value });
    }

    /// <summary>The properties above as one value, for laying out other strings in the same way.</summary>
    public virtual TextSettings Settings => _settings with { Font = Font };

    /// <summary>The shown string as it lies in the rectangle now.</summary>
    public TextLayout Layout
    {
        get
        {
            _layout.Build(ShownText, Settings, UiRect.Rect);
            return _layout;
        }
    }

    /// <summary>The width that the text needs in order not to wrap.</summary>
    public virtual float PreferredWidth => MeasureWidth(ShownText);

    /// <summary>The height that the text needs at its present width.</summary>
    public float PreferredHeight => _settings.BestFit ? Measure(ShownText, _settings.Wrap).y : Layout.Size.y;

    /// <summary>The string that is laid out and drawn. A subclass may derive it from the content.</summary>
    protected virtual string ShownText => _content;

    protected override Texture? OwnTexture => GlyphAtlas.Texture;

    protected override bool SnapsToPixels => true;

    /// <summary>The unwrapped width that any string would have in this text.</summary>
    public float MeasureWidth(string text) => Measure(text, wrap: false).x;

    // Whole units keep the neighbours in a layout group on the pixel grid.
    LayoutSize ILayoutElement.Measure(Axis axis) =>
        new(0, MathF.Ceiling(axis == Axis.Horizontal ? PreferredWidth : PreferredHeight), -1);

    protected override void OnEnable()
    {
        base.OnEnable();
        OnShow.Add(this);
    }

    protected override void OnDisable()
    {
        OnShow.Remove(this);
        base.OnDisable();
    }

    // Empty text still has its trailing quad: modifiers count the units of a text from its stream's length.
    protected override void FillMesh(UiMesh mesh) => new TextMesher(Layout, mesh, Color, PixelsPerUnit).Fill();

    private Vector2 Measure(string text, bool wrap)
    {
        Ruler.Build(text, Settings with { Wrap = wrap, BestFit = false }, new Rect(0, 0, UiRect.Rect.width, 0));
        return Ruler.Size;
    }

    private void Set<T>(ref T setting, T value)
    {
        if (Change(ref setting, value))
            MarkAllDirty();
    }
}
