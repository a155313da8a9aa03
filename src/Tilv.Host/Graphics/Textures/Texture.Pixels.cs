using System.Runtime.InteropServices;

namespace Tilv.Host;

public partial class Texture
{
    /// <summary>One pixel. Places outside the texture follow its wrap mode.</summary>
    public Color GetPixel(int x, int y) => Read(IndexOf(x, y));

    /// <summary>Changes one pixel. Places outside the texture follow its wrap mode.</summary>
    public void SetPixel(int x, int y, Color color) => Write(IndexOf(x, y), color);

    /// <summary>
    /// A copy of all pixels as bytes, row by row from the bottom. It counts as content memory for as long as it lives,
    /// so a script's copies past the bound are refused before they are made.
    /// </summary>
    public Color32[] GetPixels32()
    {
        var holding = Ledger.Gathering(4L * Width * Height, $"A copy of the pixels of a texture of {Width} x {Height}");
        var colors = new Color32[Width * Height];
        for (int i = 0; i < colors.Length; i++)
            colors[i] = Read(i);
        return Ledger.Gathered(colors, holding);
    }

    private int IndexOf(int x, int y) => Wrapped(y, Height) * Width + Wrapped(x, Width);

    private int Wrapped(int place, int size)
    {
        if (Wrap == TextureWrap.Clamp)
            return Math.Clamp(place, 0, size - 1);
        int period = Wrap == TextureWrap.Mirror ? 2 * size : size;
        int phase = (place % period + period) % period;
        return phase < size ? phase : period - 1 - phase;
    }

    private Color32 Read(int index)
    {
        if (Format == TextureFormat.Alpha8)
            return new Color32(255, 255, 255, RawPixels[index]);
        var color = MemoryMarshal.Cast<byte, Color32>(RawPixels)[index];
        return Format == TextureFormat.Rgb24 ? color with { a = 255 } : color;
    }

    private void Write(int index, Color32 color)
    {
        if (Format == TextureFormat.Alpha8)
            RawPixels[index] = color.a;
        else
            MemoryMarshal.Cast<byte, Color32>(RawPixels)[index] = color;
    }
}
