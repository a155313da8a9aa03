namespace Tilv;

/// <summary>The colours of one label and its effects; each exists only if the object had that component.</summary>
public sealed class FontTextColorAttr(
    ColorItem textColor, ColorItem outlineColor, ColorItem shadowColor, ColorItem newOutlineColor)
{
    /// <summary>A set in which no colour exists.</summary>
    public FontTextColorAttr()
        : this(new(), new(), new(), new())
    {
    }

    /// <summary>The colour of the text.</summary>
    public ColorItem TextColor { get; set; } = textColor;

    /// <summary>The colour of the plain outline.</summary>
    public ColorItem OutlineColor { get; set; } = outlineColor;

    /// <summary>The colour of the first shadow that is no outline.</summary>
    public ColorItem ShadowColor { get; set; } = shadowColor;

    /// <summary>The colour of the thin shader outline, or else of the thick one.</summary>
    public ColorItem NewOutlineColor { get; set; } = newOutlineColor;

    public override string ToString() =>
        $"TextColor: {TextColor}, OutlineColor: {OutlineColor}, ShadowColor: {ShadowColor}, "
        + $"NewOutlineColor: {NewOutlineColor}";
}

/// <summary>A colour that may be absent.</summary>
public sealed class ColorItem
{
    /// <summary>Whether there is a colour.</summary>
    public bool Exist { get; set; }

    /// <summary>The colour, when it exists.</summary>
    public Color ColorValue { get; set; } = new(-1, -1, -1, 1);

    public override string ToString() => Exist ? $"({ColorValue.r},{ColorValue.g},{ColorValue.b})" : "(null)";

    internal static ColorItem Of(Color? color) =>
        color is { } value ? new() { Exist = true, ColorValue = value } : new();
}
