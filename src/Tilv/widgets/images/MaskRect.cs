namespace Tilv;

/// <summary>Keeps a rectangle mask's place in the world for the materials that are clipped to it.</summary>
public sealed class MaskRect : Component
{
    /// <summary>The rectangle in the world: xMin, yMin, xMax, yMax.</summary>
    public Vector4 rect;

    // Null for a rectangle that a template gave, which always holds.
    private Vector2? m_MeasuredAt;

    /// <summary>A mask's rectangle, measured once for each size of the window.</summary>
    internal static Vector4 Of(RectMask mask)
    {
        var cache = mask.Get<MaskRect>();
        if (cache is not null && (cache.m_MeasuredAt ?? Screen.Size) == Screen.Size)
            return cache.rect;

        cache ??= mask.SceneObject.Add<MaskRect>();
        Vector3 min = mask.UiRect.WorldCorner(0), max = mask.UiRect.WorldCorner(2);
        cache.m_MeasuredAt = Screen.Size;
        return cache.rect = new Vector4(min.x, min.y, max.x, max.y);
    }
}
