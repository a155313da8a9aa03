namespace Tilv.Host;

/// <summary>Turns a layout into quads whose texels fall one to one on the window's pixels.</summary>
internal readonly struct TextMesher(TextLayout layout, UiMesh mesh, Color32 color, float pixelsPerUnit)
{
    // Larger glyphs are stretched, or a few of them would fill the atlas.
    private const float LargestPixelSize = 320;

    // Below this size, rounding each pen to a whole pixel makes the letter spacing visibly uneven.
    private const float FinePlacementBelow = 32;
    private const float FineStepsPerPixel = 4;

    /// <summary>One quad for each UTF-16 unit, empty where nothing is drawn, and an empty one at the end.</summary>
    public void Fill()
    {
        int generation;
        do
        {
            generation = GlyphAtlas.Generation;
            mesh.Clear();
            AddLines();
        }
        while (generation != GlyphAtlas.Generation);
    }

    private void AddLines()
    {
        for (int row = 0; row < layout.Lines.Count; row++)
        {
            var line = layout.Lines[row];
            var pen = new Vector2(line.Left, line.Baseline);
            int next = row + 1 < layout.Lines.Count ? layout.Lines[row + 1].Start : layout.Units.Length + 1;
            for (int i = line.Start; i < next; i++)
            {
                if (row >= layout.ShownLineCount || i >= line.End || !TryAddGlyph(layout.Units[i], pen))
                    mesh.AddQuad(new Rect(pen.x, pen.y, 0, 0), color, default);
                if (i < line.End)
                    pen.x += layout.Advance(i);
            }
        }
    }

    private bool TryAddGlyph(in ShapedUnit unit, Vector2 pen)
    {
        float size = unit.Size(layout.FontSize);
        var place = (pen + unit.Offset * size) * pixelsPerUnit;
        float pixelSize = Math.Min(MathF.Round(size * pixelsPerUnit * 4) / 4, LargestPixelSize);
        if (unit.Face is null || !(pixelSize >= 1) || !float.IsFinite(place.x + place.y))
            return false;

        float steps = pixelSize < FinePlacementBelow ? FineStepsPerPixel : 1;
        float x = MathF.Floor(place.x * steps + 0.5f) / steps;
        var origin = new Vector2(MathF.Floor(x), MathF.Floor(place.y + 0.5f)) / pixelsPerUnit;
        var key = new GlyphKey(unit.Face, unit.Glyph, pixelSize, unit.Look.Style, x - MathF.Floor(x));
        var (box, uv) = GlyphAtlas.Get(key);
        if (box.width == 0)
            return false;

        float texel = pixelSize < LargestPixelSize ? 1 / pixelsPerUnit : size / pixelSize;
        var quad = new Rect(
            origin.x + box.Left * texel, origin.y + box.Bottom * texel, box.width * texel, box.height * texel);
        mesh.AddQuad(quad, ColorOf(unit), uv);
        return true;
    }

    // Coloured words fade with the rest of their text.
    private Color32 ColorOf(in ShapedUnit unit) =>
        unit.Look.Color is { } own ? new Color32(own.r, own.g, own.b, (byte)(own.a * color.a / 255)) : color;
}
