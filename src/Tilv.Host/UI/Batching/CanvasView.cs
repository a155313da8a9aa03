namespace Tilv.Host;

/// <summary>What of a root canvas bears on every element in it.</summary>
/// <param name="Visible">The part of the root's plane that is on the screen; null in the world.</param>
/// <param name="PixelsPerUnit">The scale factor.</param>
/// <param name="HasDepth">Whether a camera may see it in perspective.</param>
internal readonly record struct CanvasView(Rect? Visible, float PixelsPerUnit, bool HasDepth)
{
    public static CanvasView Of(Canvas root) => new(
        root.EffectiveMode == CanvasMode.World ? null : root.UiRect.Rect,
        root.ScaleFactor,
        root.EffectiveMode == CanvasMode.World || root.EventCamera is { Orthographic: false });

    /// <summary>The nearest point that lies on a pixel's corner.</summary>
    public Vector3 Snap(Vector3 point)
    {
        if (Visible is not { Min: var origin })
            return point;

        // Centred elements often lie on exact half pixels, where rounding errors would make them flicker.
        const float Half = 0.51f;
        var pixel = ((Vector2)point - origin) * PixelsPerUnit;
        var snapped = origin + new Vector2(MathF.Floor(pixel.x + Half), MathF.Floor(pixel.y + Half)) / PixelsPerUnit;
        return new Vector3(snapped.x, snapped.y, point.z);
    }
}
