namespace Tilv;

/// <summary>Tweens its object's local position along a quadratic curve, again each time it is enabled.</summary>
public sealed class BezierTween : Behaviour
{
    private Tween? _tween;

    /// <summary>The start, the control point and the end.</summary>
    public Vector3 p0, p1, p2;

    /// <summary>The seconds of the move.</summary>
    public float duration;

    /// <summary>The pace; even unless set.</summary>
    public Curve? curve;

    /// <summary>Sets the curve and starts the move.</summary>
    public Tween AddTween(Vector3 p0, Vector3 p1, Vector3 p2, float duration)
    {
        (this.p0, this.p1, this.p2, this.duration) = (p0, p1, p2, duration);
        curve ??= Curve.Linear(0, 0, 1, 1);
        return Begin();
    }

    protected override void OnEnable() => Begin();

    // Adding the component has already begun a tween of no length, which would flash the object at its end.
    private Tween Begin()
    {
        _tween?.Kill();
        return _tween = Tweens.Value(0, 1, duration, Place).WithEase(Ease.Linear).WithCurve(curve).WithTarget(this);
    }

    private void Place(float t) => Transform.LocalPosition = (1 - t) * (1 - t) * p0 + 2 * (1 - t) * t * p1 + t * t * p2;
}
