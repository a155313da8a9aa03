using System.Globalization;

namespace Tilv.Host;

/// <summary>A colour with channels from 0 to 1, and alpha not multiplied in.</summary>
public record struct Color
{
    public float r;
    public float g;
    public float b;
    public float a;

    public Color(float r, float g, float b, float a = 1) => (this.r, this.g, this.b, this.a) = (r, g, b, a);

    public static Color Clear => default;
    public static Color White => new(1, 1, 1);
    public static Color Black => new(0, 0, 0);
    public static Color Red => new(1, 0, 0);
    public static Color Green => new(0, 1, 0);
    public static Color Blue => new(0, 0, 1);

    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    public static Color operator -(Color x, Color y) => new(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a);
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);
    public static implicit operator Vector4(Color c) => new(c.r, c.g, c.b, c.a);
    public static explicit operator Color(Vector4 v) => new(v.x, v.y, v.z, v.w);

    /// <summary>The colour a fraction of the way from x to y, with the fraction held to [0, 1].</summary>
    public static Color Lerp(Color x, Color y, float t) => x + (y - x) * Maths.Clamp01(t);

    /// <summary>Reads "#rgb", "#rgba", "#rrggbb" or "#rrggbbaa".</summary>
    public static bool TryParse(string? text, out Color color)
    {
        color = White;
        if (text is not ['#', .. { Length: 3 or 4 or 6 or 8 } digits])
            return false;

        var full = digits.Length < 6 ? string.Concat(digits.Select(digit => $"{digit}{digit}")) : digits;
        if (!uint.TryParse(full.PadRight(8, 'f'), NumberStyles.AllowHexSpecifier, null, out var rgba))
            return false;

        color = new Color32((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
        return true;
    }

    /// <summary>Reads a colour as markup writes it, in hexadecimal or by name; null if it is neither.</summary>
    public static Color? FromHtml(string? text) =>
        Markup.ReadColor(text) is { } rgba && TryParse($"#{rgba:x8}", out var color) ? color : null;

    /// <summary>A copy with another alpha.</summary>
    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public override readonly string ToString() => ((Color32)this).ToString();
}
