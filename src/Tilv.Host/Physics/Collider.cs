namespace Tilv.Host;

/// <summary>A shape that rays can hit while it is enabled.</summary>
public abstract class Collider : Behaviour
{
    private protected abstract Bounds LocalBounds { get; }

    /// <summary>Whether a ray in world space meets the shape, and how far along.</summary>
    public bool Raycast(Ray ray, out float distance)
    {
        // The direction is carried over unnormalised, so that distances mean the same in both spaces.
        var toLocal = Transform.WorldToLocal;
        var local = new Ray(ray.Origin.TransformedBy(toLocal), ray.Direction.TurnedBy(toLocal));
        distance = 0;
        return local.Direction != Vector3.Zero
            && LocalBounds.Raycast(local, out distance)
            && Refine(local, ref distance);
    }

    /// <summary>Decides about a local ray that meets the bounds at some distance, and corrects that.</summary>
    private protected abstract bool Refine(Ray ray, ref float distance);

    protected override void OnEnable() => Physics.Colliders.Add(this);

    protected override void OnDisable() => Physics.Colliders.Remove(this);
}
