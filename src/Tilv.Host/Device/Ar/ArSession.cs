namespace Tilv.Host;

/// <summary>
/// A simulated AR session. A desktop has no camera to track with, so the room is one virtual floor, which the session
/// "finds" over a couple of seconds while it goes through the states that a real one would.
/// </summary>
public sealed class ArSession : Behaviour
{
    private const float SecondsPerState = 0.5f;

    /// <summary>The middle of the floor that a session without a map finds.</summary>
    public Vector3 FloorCenter;

    /// <summary>The size of that floor.</summary>
    public Vector3 FloorExtent = new(8, 0, 8);

    private ArWorldMap? _givenMap;
    private ArPlane? _floor;
    private float? _startTime;

    /// <summary>Raised every frame of a run.</summary>
    public event Action<ArMapping, ArTrackingReason>? FrameUpdated;

    /// <summary>Raised when a surface is found.</summary>
    public event Action<ArPlane>? PlaneAdded;

    /// <summary>Raised when a surface is forgotten.</summary>
    public event Action<ArPlane>? PlaneRemoved;

    /// <summary>How much of the room is known.</summary>
    public ArMapping Mapping { get; private set; }

    /// <summary>Starts afresh, forgetting all surfaces: in new coordinates, or in those of a map.</summary>
    public void Run(ArWorldMap? map = null)
    {
        RemovePlane(_floor?.Id);
        (_givenMap, _startTime, Mapping) = (map, Time.UnscaledNow, ArMapping.NotAvailable);
    }

    /// <summary>Forgets a surface.</summary>
    public void RemovePlane(string? id)
    {
        if (_floor is not { } floor || floor.Id != id)
            return;

        _floor = null;
        PlaneRemoved?.Invoke(floor);
    }

    /// <summary>Where a ray meets a known surface, or null.</summary>
    public Vector3? HitTest(Ray ray, ArHitKinds kinds)
    {
        const ArHitKinds Unbounded = ArHitKinds.FeaturePoint | ArHitKinds.EstimatedHorizontalPlane | ArHitKinds.Plane;
        const ArHitKinds Bounded = ArHitKinds.PlaneWithinExtent | ArHitKinds.PlaneWithinGeometry;
        if (_floor is null || !new Plane(Vector3.Up, _floor.Center).Raycast(ray, out var distance))
            return null;

        var point = ray.PointAt(distance) with { y = _floor.Center.y };
        var isWithin = new Bounds(_floor.Center, _floor.Extent).Contains(point);
        return (kinds & (isWithin ? Unbounded | Bounded : Unbounded)) != 0 ? point : null;
    }

    /// <summary>Answers in the next frame with the current map, or null while no surface is known.</summary>
    public void RequestWorldMap(Action<ArWorldMap?> answer) =>
        MainThread.Post(() => answer(_floor is null ? null : new ArWorldMap(_floor.Center, _floor.Extent)));

    protected override void OnUpdate()
    {
        if (_startTime is not { } start)
            return;

        var wasFound = Mapping >= ArMapping.Extending;
        Mapping = (ArMapping)Math.Min((int)((Time.UnscaledNow - start) / SecondsPerState), (int)ArMapping.Mapped);
        var isFound = Mapping >= ArMapping.Extending;
        if (isFound && !wasFound)
        {
            _floor =
                new ArPlane($"{Guid.NewGuid()}", _givenMap?.Center ?? FloorCenter, _givenMap?.Extent ?? FloorExtent);
            PlaneAdded?.Invoke(_floor);
        }

        var searching = _givenMap is null ? ArTrackingReason.Initializing : ArTrackingReason.Relocalizing;
        FrameUpdated?.Invoke(Mapping, isFound ? ArTrackingReason.None : searching);
    }
}
