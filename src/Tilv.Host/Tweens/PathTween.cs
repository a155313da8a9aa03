/*
 * Moves a transform by distance travelled, not by curve parameter, so unevenly spaced points don't
 * change its speed. Begin samples the straight or Catmull-Rom path into a table of running
 * lengths. Apply then has At turn progress into a distance, find it in that table and evaluate the
 * curve there, so Begin must run first.
 */
namespace Tilv.Host;

/// <summary>Takes a transform from where it is through a list of local positions, at an even speed.</summary>
public sealed class PathTween : ProgressTween
{
    private const int SamplesPerSegment = 10;

    private readonly Transform _transform;
    private readonly PathKind _kind;
    private readonly bool _closed;
    private Vector3[] _points;
    /// <summary>
    /// Entry i is the length from the start to sample i; the last entry is the whole length.
    /// </summary>
    private float[] _distances = [];
    private float _lookAhead;

    internal PathTween(Transform transform, Vector3[] points, PathKind kind, bool closed, float duration)
        : base(transform, duration)
    {
        _transform = transform;
        _points = points;
        _kind = kind;
        _closed = closed;
    }

    private int Segments => _closed ? _points.Length : _points.Length - 1;

    /// <summary>Keeps the transform facing the point this fraction of the path further on.</summary>
    public PathTween WithLookAhead(float fraction)
    {
        _lookAhead = Maths.Clamp01(fraction);
        return this;
    }

    private protected override void Begin()
    {
        Vector3 start = _transform.LocalPosition;
        // Afterwards there is at least one point, which At and Apply rely on.
        if (_points.Length == 0 || _points[0] != start)
            _points = [start, .. _points];

        _distances = new float[Segments * SamplesPerSegment + 1];
        for (int i = 1; i < _distances.Length; i++)
            _distances[i] = _distances[i - 1] + Vector3.Distance(AtSample(i - 1), AtSample(i));
    }

    private protected override void Apply(float progress, float laps)
    {
        Vector3 position = At(progress);
        // A closed path ends where it began, so only an open one shifts by its start-to-end offset
        // each lap.
        _transform.LocalPosition = _closed ? position : position + (_points[^1] - _points[0]) * laps;
        if (_lookAhead == 0)
            return;

        Vector3 heading = At(progress + _lookAhead) - position;
        if (heading != Vector3.Zero)
            _transform.LocalRotation = Quaternion.Looking(heading, Vector3.Up);
    }

    private Vector3 At(float progress)
    {
        // Looking ahead past the end wraps round a closed path, but stops at an open one's last
        // point.
        progress = _closed ? Maths.Repeat(progress, 1) : progress;
        float distance = progress * _distances[^1];
        if (!(distance > 0))
            return _points[0];
        if (distance >= _distances[^1])
            return Point(Segments);

        int found = Array.BinarySearch(_distances, distance);
        if (found >= 0)
            return AtSample(found);
        // With lengths 0, 2, 5 and distance 3, the search gives ~2, so sample 1 and a third.
        int sample = ~found - 1;
        return AtSample(sample + Maths.InverseLerp(_distances[sample], _distances[sample + 1], distance));
    }

    private Vector3 AtSample(float sample)
    {
        int segment = (int)(sample / SamplesPerSegment);
        float t = sample / SamplesPerSegment - segment;
        Vector3 b = Point(segment), c = Point(segment + 1);
        if (_kind != PathKind.CatmullRom)
            return Vector3.Lerp(b, c, t);

        // The outer neighbours only bend the curve, which still passes through b and c.
        Vector3 a = Point(segment - 1), d = Point(segment + 2);
        return b + ((c - a) + ((a * 2 - b * 5 + c * 4 - d) + ((b - c) * 3 + d - a) * t) * t) * (t / 2);
    }

    private Vector3 Point(int index) =>
        _points[_closed ? (index + _points.Length) % _points.Length : Math.Clamp(index, 0, _points.Length - 1)];
}
