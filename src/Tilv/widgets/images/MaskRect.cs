using System.Runtime.CompilerServices;

namespace Tilv;

/// <summary>Keeps a rectangle mask's place in the world for the materials that are clipped to it.</summary>
public sealed class MaskRect : Behaviour
{
    /// <summary>The rectangle in the world: xMin, yMin, xMax, yMax.</summary>
    public Vector4 rect;

    // Held weakly, because lists make new copies on every fill.
    private readonly ConditionalWeakTable<Material, object?> m_Clipped = [];

    // Null for a rectangle that a template gave, which always holds.
    private Vector2? m_MeasuredAt;

    private bool IsStale => (m_MeasuredAt ?? Screen.Size) != Screen.Size;

    /// <summary>A mask's rectangle, which is measured once for each size of the window.</summary>
    internal static MaskRect Of(RectMask mask)
    {
        var known = mask.Get<MaskRect>();
        var cache = known ?? mask.SceneObject.Add<MaskRect>();
        if (known is null || known.IsStale)
            cache.Measure();
        return cache;
    }

    /// <summary>A copy of a material that is clipped to the rectangle, also after the window is resized.</summary>
    internal Material Clip(Material source)
    {
        var copy = new Material(source);
        UIManager.SetClipProp(copy, rect, active: true);
        m_Clipped.Add(copy, null);
        return copy;
    }

    protected override void OnLateUpdate()
    {
        if (!IsStale)
            return;

        Canvas.UpdateAll();
        Measure();
    }

    private void Measure()
    {
        Vector3 min = UiRect!.WorldCorner(0), max = UiRect.WorldCorner(2);
        (rect, m_MeasuredAt) = (new Vector4(min.x, min.y, max.x, max.y), Screen.Size);
        foreach (var (material, _) in m_Clipped)
            UIManager.SetClipProp(material, rect, active: true);
    }
}
