/*
 * Converts implicitly between byte channels and the float channels of Color, with 255 matching 1;
 * going to bytes clamps and rounds.
 */
namespace Tilv.Host;

/// <summary>A colour with a byte per channel, as pixels and vertices hold it.</summary>
public record struct Color32
{
    public byte r;
    public byte g;
    public byte b;
    public byte a;

    public Color32(byte r, byte g, byte b, byte a = 255) => (this.r, this.g, this.b, this.a) = (r, g, b, a);

    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);
    public static implicit operator Color32(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public override readonly string ToString() => $"#{r:x2}{g:x2}{b:x2}{a:x2}";

    /// <summary>
    /// Adding 0.5 before the truncating cast rounds to nearest: 0.5 gives 127.5 + 0.5 = 128.
    /// Clamping first keeps the result within 0 to 255.
    /// </summary>
    private static byte ToByte(float channel) => (byte)(Maths.Clamp01(channel) * 255 + 0.5f);
}
