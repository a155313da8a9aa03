namespace Tilv.Host;

/// <summary>Everything but the string and the rectangle that decides how a text is laid out.</summary>
public readonly record struct TextSettings()
{
    internal const int LargestFontSize = 1000;

    public Font? Font { get; init; }
    public int FontSize { get; init; } = 24;
    public FontStyle Style { get; init; }
    public Alignment Alignment { get; init; }
    public bool Wrap { get; init; } = true;
    public bool Truncate { get; init; }
    public float LineSpacing { get; init; } = 1;
    public bool Markup { get; init; } = true;
    public bool BestFit { get; init; }
    public int MinFontSize { get; init; } = 10;
    public int MaxFontSize { get; init; } = 40;
}
