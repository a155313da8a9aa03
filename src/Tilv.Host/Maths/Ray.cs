namespace Tilv.Host;

/// <summary>A half-line. Distances along it are in lengths of its direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 PointAt(float distance) => Origin + Direction * distance;
}

/// <summary>A plane through a point.</summary>
public readonly record struct Plane(Vector3 Normal, Vector3 Point)
{
    /// <summary>Whether a ray meets the plane, from either side, and how far along.</summary>
    public bool Raycast(Ray ray, out float distance)
    {
        distance = Vector3.Dot(Point - ray.Origin, Normal) / Vector3.Dot(ray.Direction, Normal);
        return float.IsFinite(distance) && distance >= 0;
    }
}
