/*
 * Draws a list of shape nodes onto a canvas in written order, so later shapes cover earlier ones.
 * For each shape, Draw saves the canvas, Place applies its transform, clip and layer, and then
 * either Draw recurses into a group or DrawShape paints the shadow, fill and stroke. Outlines
 * supplies the geometry and Inks the paint. Canvas state is shared by all of these, so whatever
 * changes it has to be undone before the next shape.
 */
using SkiaSharp;

namespace Tilv.Tools;

/// <summary>Rasterises a drawing's shapes. The origin is the top-left corner, and y runs down.</summary>
internal sealed class Painter(SKCanvas canvas, SKRect page)
{
    private static readonly string[] Placement = ["move", "rotate", "scale", "about", "opacity", "clip", "erase"];
    private static readonly string[] Style = ["fill", "stroke", "strokeWidth", "cap", "dash", "shadow", "blur"];

    private static readonly Dictionary<string, SKStrokeCap> Caps = new()
    {
        ["round"] = SKStrokeCap.Round,
        ["butt"] = SKStrokeCap.Butt,
        ["square"] = SKStrokeCap.Square,
    };

    public void Draw(Node? shapes)
    {
        foreach (var shape in shapes?.Elements ?? [])
        {
            // Disposal restores the canvas to the state saved here, which also closes and
            // composites a layer opened by Place. It must therefore come before Place.
            using var restore = new SKAutoCanvasRestore(canvas);
            Place(shape);
            if (shape["shapes"] is not null)
                Draw(shape.Allow(["shapes", .. Placement])["shapes"]);
            else
                DrawShape(shape.Allow([.. Outlines.Keys, .. Placement, .. Style]));
        }
    }

    private void Place(Node shape)
    {
        // The pivot for rotation and scale, by default the middle of the page. It applies after
        // the move, so a moved shape turns about its moved pivot.
        var about = shape["about"]?.Floats(2) ?? [page.MidX, page.MidY];
        if (shape["move"]?.Floats(2) is [var x, var y])
            canvas.Translate(x, y);
        if (shape["rotate"] is { } degrees)
            canvas.RotateDegrees(degrees.Float, about[0], about[1]);
        if (shape["scale"]?.Spread(2) is [var wide, var high])
            canvas.Scale(wide, high, about[0], about[1]);
        // Clipping after the transforms puts the clip in the shape's own coordinates, so it moves
        // and turns with the shape.
        if (shape["clip"] is { } clip)
        {
            using var outline = Outlines.Of(clip.Allow(Outlines.Keys), page);
            canvas.ClipPath(outline, antialias: true);
        }

        var erases = shape["erase"]?.Boolean == true;
        // Everything drawn until the restore collects in a layer that is blended once, so
        // overlapping shapes in a group at opacity 0.5 do not add up where they overlap. With
        // DstOut, the layer's alpha removes what is beneath it instead, within the enclosing
        // layer.
        if (erases || shape["opacity"] is not null)
        {
            using var layer = new SKPaint
            {
                ColorF = new SKColorF(0, 0, 0, shape["opacity"]?.Float ?? 1),
                BlendMode = erases ? SKBlendMode.DstOut : SKBlendMode.SrcOver,
            };
            canvas.SaveLayer(layer);
        }
    }

    private void DrawShape(Node shape)
    {
        using var outline = Outlines.Of(shape, page);
        // A line is stroked even without a "stroke", as it has no area to fill. A shape with
        // neither fill nor stroke is filled, in the white that Inks gives for no ink.
        var isStroked = shape["stroke"] is { IsNull: false } || shape["line"] is not null;
        var isFilled = shape["fill"] is { IsNull: false } || !isStroked;
        // Drawn first so that it lies beneath the shape. It takes the filled silhouette if there
        // is a fill, and otherwise the stroke's width, cap and dashes.
        if (shape["shadow"] is { IsNull: false } shadow)
            DrawShadow(outline, shadow, isFilled ? null : shape);
        if (isFilled)
            Paint(outline, shape["fill"], shape["blur"], stroke: null);
        if (isStroked)
            Paint(outline, shape["stroke"], shape["blur"], stroke: shape);
    }

    private void DrawShadow(SKPath outline, Node shadow, Node? stroke)
    {
        var offset = shadow.Allow("color", "blur", "offset")["offset"]?.Floats(2) ?? [0, 0];
        // Keeps the shadow's offset from carrying over to the fill and stroke that follow.
        using var restore = new SKAutoCanvasRestore(canvas);
        canvas.Translate(offset[0], offset[1]);
        Paint(outline, shadow.Required("color"), shadow["blur"], stroke);
    }

    private void Paint(SKPath outline, Node? ink, Node? blur, Node? stroke)
    {
        // Tight bounds follow the curve itself, not its control points, so gradient fractions
        // match the visible shape.
        using var paint = Inks.Of(ink, outline.TightBounds);
        // Skia expects a standard deviation, which is taken as half the written blur: 8 gives 4.
        using var softness = blur is null ? null : SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur.Float / 2);
        using var dashes = stroke?["dash"] is { } dash ? SKPathEffect.CreateDash(dash.Floats(2), 0) : null;
        paint.MaskFilter = softness;
        paint.PathEffect = dashes;
        if (stroke is not null)
        {
            paint.IsStroke = true;
            paint.StrokeWidth = stroke["strokeWidth"]?.Float ?? 2;
            paint.StrokeCap = stroke["cap"]?.Choose("cap", Caps) ?? SKStrokeCap.Round;
            // Joins follow the cap: round with round caps, mitred with the other two.
            paint.StrokeJoin = paint.StrokeCap == SKStrokeCap.Round ? SKStrokeJoin.Round : SKStrokeJoin.Miter;
        }

        canvas.DrawPath(outline, paint);
    }
}
