namespace Tilv.Host;

/// <summary>How much of the room a session knows.</summary>
public enum ArMapping { NotAvailable, Limited, Extending, Mapped }

/// <summary>Why tracking is not at its best.</summary>
public enum ArTrackingReason { None, Initializing, ExcessiveMotion, InsufficientFeatures, Relocalizing }

/// <summary>What a hit test may hit.</summary>
[Flags]
public enum ArHitKinds : long
{
    FeaturePoint = 1,
    EstimatedHorizontalPlane = 2,
    EstimatedVerticalPlane = 4,
    Plane = 8,
    PlaneWithinExtent = 16,
    PlaneWithinGeometry = 32,
}

/// <summary>A level surface that a session has found.</summary>
public sealed record ArPlane(string Id, Vector3 Center, Vector3 Extent);
