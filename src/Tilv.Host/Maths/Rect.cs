namespace Tilv.Host;

/// <summary>An upright rectangle, given by its bottom-left corner and its size.</summary>
public record struct Rect
{
    public float x;
    public float y;
    public float width;
    public float height;

    public Rect(float x, float y, float width, float height) =>
        (this.x, this.y, this.width, this.height) = (x, y, width, height);

    public Rect(Vector2 min, Vector2 size)
        : this(min.x, min.y, size.x, size.y)
    {
    }

    public readonly float Left => x;
    public readonly float Right => x + width;
    public readonly float Bottom => y;
    public readonly float Top => y + height;
    public readonly Vector2 Min => new(Left, Bottom);
    public readonly Vector2 Max => new(Right, Top);
    public readonly Vector2 Size => new(width, height);
    public readonly Vector2 Center => Min + Size / 2;

    /// <summary>Whether the rectangle has no area.</summary>
    public readonly bool IsEmpty => !(width > 0 && height > 0);

    public static Rect FromCorners(Vector2 min, Vector2 max) => new(min, max - min);

    /// <summary>The point at a fraction of the width and of the height.</summary>
    public readonly Vector2 PointAt(Vector2 fraction) => Min + Size * fraction;

    public readonly bool Contains(Vector2 point) =>
        point.x >= Left && point.x < Right && point.y >= Bottom && point.y < Top;

    public readonly bool Overlaps(Rect other) =>
        other.Right > Left && other.Left < Right && other.Top > Bottom && other.Bottom < Top;

    /// <summary>What both rectangles cover; empty when they do not meet.</summary>
    public readonly Rect Intersection(Rect other)
    {
        var min = Vector2.Max(Min, other.Min);
        return FromCorners(min, Vector2.Max(min, Vector2.Min(Max, other.Max)));
    }

    /// <summary>The smallest rectangle that holds both.</summary>
    public readonly Rect Union(Rect other) => FromCorners(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    public override readonly string ToString() => $"{Min} size {Size}";
}
