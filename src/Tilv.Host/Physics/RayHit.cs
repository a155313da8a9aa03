namespace Tilv.Host;

/// <summary>Where a ray first meets a collider.</summary>
public readonly record struct RayHit(Collider Collider, float Distance, Vector3 Point);
