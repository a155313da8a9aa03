/*
 * Turns a shape node into an SKPath in page coordinates, for drawing or for clipping. Of requires
 * exactly one of the kind keys and dispatches on it: SVG data and text produce their own paths,
 * and the other kinds are added to a path builder whose result is detached. The caller owns the
 * returned path.
 */
using SkiaSharp;

namespace Tilv.Tools;

/// <summary>The geometry of a drawing's shapes.</summary>
internal static class Outlines
{
    private static readonly string[] Kinds =
        ["rect", "ellipse", "circle", "arc", "polygon", "line", "star", "path", "text"];

    /// <summary>
    /// The share of the text's width that lies to the left of "at".
    /// </summary>
    private static readonly Dictionary<string, float> Alignments =
        new() { ["left"] = 0, ["center"] = 0.5f, ["right"] = 1 };

    /// <summary>
    /// Painter checks shapes and clips against this list, so a new key must be added here before it
    /// is accepted. Kinds has to be initialized first and therefore stays above.
    /// </summary>
    public static string[] Keys { get; } = [.. Kinds, "radius", "points", "at", "size", "font", "weight", "align"];

    public static SKPath Of(Node shape, SKRect page)
    {
        // The list pattern fails for no kind as well as for two, so a shape with both "rect" and
        // "circle" is an error.
        if (shape.Members.Where(member => Kinds.Contains(member.Key)).ToList() is not [var kind])
            throw shape.Error($"a shape has exactly one of: {string.Join(", ", Kinds)}");

        using var path = new SKPathBuilder();
        switch (kind.Key)
        {
            case "path":
                // ParseSvgPathData returns null for data it cannot read.
                return SKPath.ParseSvgPathData(kind.String) ?? throw kind.Error("this is not valid SVG path data");
            case "text":
                return Text(kind.Text, shape, page);
            case "rect":
                path.AddRoundRect(Rounded(Box(kind, page), shape["radius"]?.Spread(4) ?? [0, 0, 0, 0]));
                break;
            case "ellipse":
                path.AddOval(Box(kind, page));
                break;
            case "circle":
                path.AddOval(Around(kind.Floats(3)));
                break;
            case "arc":
                var arc = kind.Floats(5);
                // Skia measures angles clockwise from three o'clock; taking off 90 puts zero at
                // the top. [50, 50, 40, 0, 90] therefore runs from the top to the right-hand side.
                path.AddArc(Around(arc), arc[3] - 90, arc[4]);
                break;
            case "star":
                path.AddPoly(Star(kind.Floats(4), shape["points"]?.Int ?? 5));
                break;
            default:
                // Only "polygon" and "line" get here, and they differ just in whether the last
                // point joins the first.
                path.AddPoly([.. kind.Elements.Select(Point)], close: kind.Key == "polygon");
                break;
        }

        return path.Detach();
    }

    private static SKPoint Point(Node node) => node.Floats(2) is [var x, var y] ? new SKPoint(x, y) : default;

    /// <summary>[x, y, width, height], or one number: the whole page, inset by that much.</summary>
    private static SKRect Box(Node node, SKRect page) =>
        node.Kind != NodeKind.Number && node.Floats(4) is [var x, var y, var width, var height]
            ? SKRect.Create(x, y, width, height)
            : SKRect.Inflate(page, -node.Float, -node.Float);

    /// <summary>
    /// Grows an empty rectangle at the centre by the radius: [50, 50, 10] spans 40 to 60 both ways.
    /// Numbers after the third are ignored, which lets an arc pass its whole array.
    /// </summary>
    private static SKRect Around(float[] circle) =>
        SKRect.Inflate(SKRect.Create(circle[0], circle[1], 0, 0), circle[2], circle[2]);

    private static SKRoundRect Rounded(SKRect box, float[] radii)
    {
        var rounded = new SKRoundRect();
        // Skia takes the radii clockwise from the top-left corner.
        rounded.SetRectRadii(box, [.. radii.Select(radius => new SKPoint(radius, radius))]);
        return rounded;
    }

    private static SKPoint[] Star(float[] star, int points) =>
    [
        .. Enumerable.Range(0, 2 * Math.Clamp(points, 2, 360)).Select(corner =>
        {
            // Corners are 1/points of a half turn apart, which is 36 degrees for five points.
            // Corner 0 points straight up, as y is subtracted, and the rest follow clockwise.
            var (sin, cos) = float.SinCosPi((float)corner / points);
            // Even corners use the third number as their radius and odd ones the fourth, so tips
            // and notches alternate.
            var radius = star[2 + corner % 2];
            return new SKPoint(star[0] + radius * sin, star[1] - radius * cos);
        }),
    ];

    /// <summary>One line whose capitals are centred on the height of "at".</summary>
    private static SKPath Text(string text, Node shape, SKRect page)
    {
        // Without hinting and with linear metrics, the outline scales evenly and the measured
        // width agrees with it.
        using var font = new SKFont(Typefaces.Find(shape, shape["font"]?.String, shape["weight"]?.Int ?? 400))
        {
            Size = shape["size"]?.Float ?? page.Height / 2,
            Hinting = SKFontHinting.None,
            LinearMetrics = true,
            Subpixel = true,
        };
        // Stops a missing character from being drawn as the font's placeholder glyph.
        if (!font.ContainsGlyphs(text))
            throw shape.Error($"{font.Typeface.FamilyName} cannot write '{text}'; name another \"font\"");

        var at = shape["at"] is { } point ? Point(point) : new SKPoint(page.MidX, page.MidY);
        // For a text 80 wide, the start moves left by 0, 40 or 80 for left, center or right;
        // center is the default.
        var lead = font.MeasureText(text) * (shape["align"]?.Choose("alignment", Alignments) ?? 0.5f);
        // The point is on the baseline and y runs down: with "at" at 50 and capitals 20 high, the
        // baseline is 60 and the capitals fill 40 to 60.
        return font.GetTextPath(text, new SKPoint(at.X - lead, at.Y + font.Metrics.CapHeight / 2));
    }
}
