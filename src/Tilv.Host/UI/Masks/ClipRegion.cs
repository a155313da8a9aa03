using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Tilv.Host;

/// <summary>
/// What a mask's rectangle and those around it leave of the root's plane. Meshes are cut to it before they are
/// batched, so clipping works with every shader, at any angle, and never splits a batch.
/// </summary>
internal sealed class ClipRegion(Mask mask)
{
    private static long _versions;

    // The edges of this mask and of all those around it, each as a, b, c with ax + by + c >= 0 on the inside.
    private readonly List<Vector3> _edges = [];
    private (Rect Rect, Matrix4x4 ToRoot, long Outer) _inputs;

    public Mask Mask => mask;

    public ClipRegion? Outer { get; set; }

    /// <summary>An upright rectangle that holds the region.</summary>
    public Rect Area { get; private set; }

    /// <summary>Differs between any two regions, and whenever this one has changed.</summary>
    public long Version { get; private set; }

    public void Update(Rect rect, in Matrix4x4 toRoot)
    {
        var inputs = (rect, toRoot, Outer?.Version ?? 0);
        if (inputs == _inputs)
            return;
        (_inputs, Version) = (inputs, ++_versions);

        var origin = (Vector2)((Vector3)rect.Min).TransformedBy(toRoot);
        var across = new Vector2(toRoot.M11, toRoot.M12) * rect.width;
        var up = new Vector2(toRoot.M21, toRoot.M22) * rect.height;
        _edges.Clear();
        AddOpposites(origin, across, up);
        AddOpposites(origin, up, across);

        var bounds = new Bounds(rect.Center, rect.Size).TransformedBy(toRoot);
        bool isSound = !rect.IsEmpty && bounds.Center.IsFinite && bounds.Size.IsFinite;
        Area = isSound ? Rect.FromCorners((Vector2)bounds.Min, (Vector2)bounds.Max) : default;
        if (Outer is not null)
        {
            _edges.AddRange(Outer._edges);
            Area = Area.Intersection(Outer.Area);
        }
    }

    /// <summary>Whether a rectangle lies wholly inside.</summary>
    public bool Holds(Rect rect)
    {
        foreach (var edge in _edges)
        {
            var outermost = new Vector2(edge.x > 0 ? rect.Left : rect.Right, edge.y > 0 ? rect.Bottom : rect.Top);
            if (Depth(edge, outermost) < 0)
                return false;
        }
        return true;
    }

    /// <summary>Adds to one mesh what lies inside of another's triangles.</summary>
    public void Clip(UiMesh source, UiMesh target)
    {
        // Each edge can add one corner to a convex outline; the rest is room for rounding.
        int most = 3 + 2 * _edges.Count;
        Span<Vertex> outline = stackalloc Vertex[most], spare = stackalloc Vertex[most];
        var vertices = source.Vertices;
        var indices = source.Indices;
        for (int i = 0; i < indices.Length; i += 3)
        {
            for (int corner = 0; corner < 3; corner++)
                outline[corner] = vertices[indices[i + corner]];
            int count = 3;
            foreach (var edge in _edges)
            {
                if (!Crosses(outline[..count], edge))
                    continue;
                count = Cut(outline[..count], edge, spare);
                spare[..count].CopyTo(outline);
            }
            if (count >= 3)
                target.AddPolygon(outline[..count]);
        }
    }

    private static float Depth(Vector3 edge, Vector3 point) => edge.x * point.x + edge.y * point.y + edge.z;

    private static bool Crosses(ReadOnlySpan<Vertex> outline, Vector3 edge)
    {
        foreach (ref readonly var corner in outline)
        {
            if (Depth(edge, corner.Position) < 0)
                return true;
        }
        return false;
    }

    private static int Cut(ReadOnlySpan<Vertex> outline, Vector3 edge, Span<Vertex> kept)
    {
        int count = 0;
        for (int i = 0; i < outline.Length && count + 2 <= kept.Length; i++)
        {
            ref readonly Vertex from = ref outline[i], to = ref outline[(i + 1) % outline.Length];
            float a = Depth(edge, from.Position), b = Depth(edge, to.Position);
            if (a >= 0)
                kept[count++] = from;

            // Going from the inner end gives both triangles of a shared side the very same point, so no crack opens.
            if (a > 0 && b < 0)
                kept[count++] = Between(from, to, a / (a - b));
            else if (a < 0 && b > 0)
                kept[count++] = Between(to, from, b / (b - a));
        }
        return count;
    }

    private static Vertex Between(in Vertex a, in Vertex b, float t) => a with
    {
        Position = Vector3.Lerp(a.Position, b.Position, t),
        Color = Color.Lerp(a.Color, b.Color, t),
        Uv0 = Vector2.Lerp(a.Uv0, b.Uv0, t),
        Uv1 = Vector2.Lerp(a.Uv1, b.Uv1, t),
        Uv2 = Vector2.Lerp(a.Uv2, b.Uv2, t),
        Uv3 = Vector2.Lerp(a.Uv3, b.Uv3, t),
    };

    // The two sides that run along one direction and lie a step apart. Facing by the step copes with mirroring.
    private void AddOpposites(Vector2 origin, Vector2 along, Vector2 step)
    {
        var inward = new Vector2(-along.y, along.x).Normalized;
        if (Vector2.Dot(inward, step) < 0)
            inward = -inward;
        _edges.Add(new Vector3(inward.x, inward.y, -Vector2.Dot(inward, origin)));
        _edges.Add(new Vector3(-inward.x, -inward.y, Vector2.Dot(inward, origin + step)));
    }
}
