namespace Tilv.Host;

/// <summary>Ray casts against the enabled colliders.</summary>
public static class Physics
{
    internal static LiveList<Collider> Colliders { get; } = new();

    /// <summary>Every collider that a ray meets, nearest first. A list that is passed is cleared and reused.</summary>
    public static List<RayHit> RaycastAll(
        Ray ray, float length = float.PositiveInfinity, int layerMask = Layers.Everything, List<RayHit>? hits = null)
    {
        (hits ??= []).Clear();
        ray = ray with { Direction = ray.Direction.Normalized };
        foreach (var collider in Colliders)
        {
            var isWanted = (layerMask & (1 << collider.SceneObject.Layer)) != 0;
            if (isWanted && collider.Raycast(ray, out var distance) && distance <= length)
                hits.Add(new RayHit(collider, distance, ray.PointAt(distance)));
        }

        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }
}
