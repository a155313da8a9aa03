namespace Tilv.Host;

/// <summary>A glyph in the atlas: its box in pixels from the pen, y up, and its texture coordinates.</summary>
internal readonly record struct AtlasGlyph(Rect Box, Rect Uv);

/// <summary>The one texture that holds the glyphs of every font and size, so that any labels can batch.</summary>
/// <remarks>
/// When it is full it starts over, twice as large if it may. The texts then ask again for what they show, which is
/// also how glyphs that nothing uses any more are dropped.
/// </remarks>
internal static class GlyphAtlas
{
    private const int FirstSize = 1024;
    private const int LargestSize = 4096;
    private const int Gap = 1;
    private const int ShelfStep = 8;

    private static readonly Dictionary<GlyphKey, AtlasGlyph> Glyphs = [];

    /// <summary>For each height, the free spot of the shelf being filled.</summary>
    private static readonly Dictionary<int, (int X, int Y)> Shelves = [];

    private static int _usedHeight;
    private static int _lastRestartFrame = -1;

    public static Texture Texture { get; } = MakeTexture();

    /// <summary>Counts the restarts; glyphs of an earlier generation are gone.</summary>
    public static int Generation { get; private set; }

    public static event Action? Restarted;

    public static AtlasGlyph Get(in GlyphKey key)
    {
        if (Glyphs.TryGetValue(key, out var glyph))
            return glyph;

        var image = GlyphImage.Draw(key);
        if (image.Width == 0)
            return Glyphs[key] = default;

        (int X, int Y) spot;
        while (!TryReserve(image.Width + Gap, image.Height + Gap, out spot))
        {
            if (!TryRestart())
                return default;
        }

        return Glyphs[key] = Store(image, spot.X, spot.Y);
    }

    private static bool TryReserve(int width, int height, out (int X, int Y) spot)
    {
        height = (height + ShelfStep - 1) / ShelfStep * ShelfStep;
        if (!Shelves.TryGetValue(height, out spot) || spot.X + width > Texture.Width)
        {
            if (_usedHeight + height > Texture.Height || width > Texture.Width)
                return false;
            spot = (0, _usedHeight);
            _usedHeight += height;
        }

        Shelves[height] = (spot.X + width, spot.Y);
        return true;
    }

    private static bool TryRestart()
    {
        // More is on show than fits. Some glyphs stay blank, or the texts would evict each other without end.
        if (Texture.Width == LargestSize && _lastRestartFrame == Time.FrameCount)
            return false;

        _lastRestartFrame = Time.FrameCount;
        int size = Math.Min(Texture.Width * 2, LargestSize);
        using (Ledger.ForEngine())
            Texture.Resize(size, size);
        Glyphs.Clear();
        Shelves.Clear();
        _usedHeight = 0;
        Generation++;
        Restarted?.Invoke();
        return true;
    }

    private static AtlasGlyph Store(in GlyphImage image, int x, int y)
    {
        var pixels = Texture.RawPixels;
        for (int row = 0; row < image.Height; row++)
            image.RowFromBottom(row).CopyTo(pixels[((y + row) * Texture.Width + x)..]);
        Texture.Upload(x, y, image.Width, image.Height);

        float texel = 1f / Texture.Width;
        return new AtlasGlyph(
            new Rect(image.Left, image.Bottom, image.Width, image.Height),
            new Rect(x * texel, y * texel, image.Width * texel, image.Height * texel));
    }

    // The first text may be made by a script, and the one atlas that every text shares is the engine's.
    private static Texture MakeTexture()
    {
        using var engine = Ledger.ForEngine();
        return new(FirstSize, FirstSize, TextureFormat.Alpha8, false) { Name = "Glyph atlas", Wrap = TextureWrap.Clamp };
    }
}
