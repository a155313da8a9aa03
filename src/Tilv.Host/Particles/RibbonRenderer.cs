namespace Tilv.Host;

/// <summary>Draws a band through points, turned to the camera. Its texture runs once from start to end.</summary>
public abstract class RibbonRenderer : EffectRenderer
{
    private static readonly List<Vector3> Way = [];

    /// <summary>The width at the start, in world units.</summary>
    public float StartWidth = 0.1f;

    /// <summary>The width at the end, in world units.</summary>
    public float EndWidth = 0.1f;

    /// <summary>The colour from the start at 0 to the end at 1; white if there is none.</summary>
    public Gradient? Color;

    /// <inheritdoc/>
    public override Bounds Bounds
    {
        get
        {
            Trace();
            var bounds = new Bounds(Way.Count > 0 ? Way[0] : Transform.Position, default);
            foreach (var point in Way)
                bounds = bounds.Including(point);
            return bounds with { Size = bounds.Size + Vector3.One * MathF.Max(StartWidth, EndWidth) };
        }
    }

    /// <summary>Hands each point, in world space and from start to end, to <see cref="Pass"/>.</summary>
    private protected abstract void TracePoints();

    private protected static void Pass(Vector3 point)
    {
        if (point.IsFinite && (Way.Count == 0 || Way[^1] != point))
            Way.Add(point);
    }

    protected override void Submit(DrawQueue queue)
    {
        Trace();
        if (Way.Count < 2 || queue.Camera is not { } camera)
            return;

        float length = 0, covered = 0;
        for (var i = 1; i < Way.Count; i++)
            length += Vector3.Distance(Way[i - 1], Way[i]);

        var corners = EditQuads(Way.Count - 1);
        var (left, right) = Rib(0, 0, camera);
        for (var i = 1; i < Way.Count; i++)
        {
            var quad = corners.Slice((i - 1) * 4, 4);
            (quad[0], quad[1]) = (left, right);
            covered += Vector3.Distance(Way[i - 1], Way[i]);
            (quad[3], quad[2]) = (left, right) = Rib(i, covered / length, camera);
        }

        SubmitQuads(queue, 0, Way.Count - 1);
    }

    private void Trace()
    {
        Way.Clear();
        TracePoints();
    }

    /// <summary>The two edges of the band at a point.</summary>
    private (Vertex, Vertex) Rib(int index, float progress, Camera camera)
    {
        var point = Way[index];
        var along = Way[Math.Min(index + 1, Way.Count - 1)] - Way[Math.Max(index - 1, 0)];
        var side = Across(along, point, camera) * (Maths.Lerp(StartWidth, EndWidth, progress) / 2);
        Color32 color = Color?.Evaluate(progress) ?? Host.Color.White;
        return (
            new Vertex(point - side, color, new Vector2(progress, 0)),
            new Vertex(point + side, color, new Vector2(progress, 1)));
    }
}
