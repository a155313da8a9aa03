namespace Tilv.Host;

/// <summary>A box that turns and scales with its object. A ray that starts inside does not hit it.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>The middle of the box, in the object's space.</summary>
    public Vector3 Center;

    /// <summary>The lengths of its edges, in the object's space.</summary>
    public Vector3 Size = Vector3.One;

    private protected override Bounds LocalBounds => new(Center, Vector3.Max(Size, -Size));

    /// <summary>Whether a point of the world lies in the box.</summary>
    public bool Contains(Vector3 point) =>
        System.Numerics.Matrix4x4.Invert(Transform.LocalToWorld, out var toLocal)
        && LocalBounds.Contains(point.TransformedBy(toLocal));

    private protected override bool Refine(Ray ray, ref float distance) => distance > 0;
}
