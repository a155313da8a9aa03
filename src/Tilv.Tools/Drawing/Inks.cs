/*
 * Builds the SKPaint for a shape from its ink node: white for none, a plain colour, or a gradient.
 * Gradient works in fractions of the bounds, which a matrix maps onto the canvas. The caller owns
 * the paint that Of returns and must dispose of it.
 */
using SkiaSharp;

namespace Tilv.Tools;

/// <summary>What a shape is painted with: a colour, or a gradient placed in fractions of the shape's bounds.</summary>
internal static class Inks
{
    /// <summary>
    /// Start x and y, then end x and y, as fractions with y running down.
    /// </summary>
    private static readonly Dictionary<string, float[]> Directions = new()
    {
        ["down"] = [0, 0, 0, 1],
        ["up"] = [0, 1, 0, 0],
        ["right"] = [0, 0, 1, 0],
        ["left"] = [1, 0, 0, 0],
    };

    /// <summary>White when nothing is given, which suits pictures that are tinted where they are used.</summary>
    public static SKPaint Of(Node? ink, SKRect bounds)
    {
        var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        if (ink is { Kind: NodeKind.Object })
        {
            // The paint holds its own reference to the native shader, so this one can be released
            // on return. The paint's colour stays opaque white, because its alpha would otherwise
            // fade the gradient.
            using var gradient = Gradient(ink.Allow("linear", "radial", "colors", "stops"), bounds);
            paint.Shader = gradient;
        }
        else if (ink is { IsNull: false })
        {
            paint.Color = ColorOf(ink);
        }

        return paint;
    }

    private static SKColor ColorOf(Node node)
    {
        var color = Literals.Color(node);
        return (SKColor)new SKColorF(color.r, color.g, color.b, color.a);
    }

    private static SKShader Gradient(Node ink, SKRect bounds)
    {
        SKColor[] colors = [.. ink.Required("colors").Elements.Select(ColorOf)];
        if (colors.Length < 2)
            throw ink.Error("a gradient needs two colours or more");
        // One stop for each colour; when left out, null makes Skia space the colours evenly.
        var stops = ink["stops"]?.Floats(colors.Length);
        // For bounds from (10, 20) to (110, 70), the point (0.5, 1) lands on (60, 70). The minimum
        // of 1 keeps the matrix invertible for a flat outline such as a horizontal line.
        var place = SKMatrix.CreateScaleTranslation(
            Math.Max(bounds.Width, 1), Math.Max(bounds.Height, 1), bounds.Left, bounds.Top);

        // Radial wins when both kinds are given. The matrix scales each axis separately, so a
        // radius of 0.5 in bounds of 200 by 100 is an ellipse reaching 100 across and 50 down.
        if (ink["radial"]?.Floats(3) is [var x, var y, var radius])
            return SKShader.CreateRadialGradient(new(x, y), radius, colors, stops, SKShaderTileMode.Clamp, place);

        var line = ink["linear"] switch
        {
            null => Directions["down"],
            { Kind: NodeKind.String } name => name.Choose("direction", Directions),
            var ends => ends.Floats(4),
        };
        return SKShader.CreateLinearGradient(
            new(line[0], line[1]), new(line[2], line[3]), colors, stops, SKShaderTileMode.Clamp, place);
    }
}
