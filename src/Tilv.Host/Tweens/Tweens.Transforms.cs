namespace Tilv.Host;

public static partial class Tweens
{
    /// <summary>Moves a transform to a world position.</summary>
    public static Tween Move(Transform target, Vector3 end, float duration) =>
        Property(target, t => t.Position, (t, v) => t.Position = (Vector3)v, end, duration);

    /// <summary>Moves a transform to a local position.</summary>
    public static Tween LocalMove(Transform target, Vector3 end, float duration) =>
        Property(target, t => t.LocalPosition, (t, v) => t.LocalPosition = (Vector3)v, end, duration);

    /// <summary>Moves a transform to a local height, leaving the other two axes free.</summary>
    public static Tween LocalMoveY(Transform target, float end, float duration) =>
        Number(target, t => t.LocalPosition.y, (t, y) => t.LocalPosition = t.LocalPosition.With(1, y), end, duration);

    /// <summary>Takes a transform to a local scale.</summary>
    public static Tween Scale(Transform target, Vector3 end, float duration) =>
        Property(target, t => t.LocalScale, (t, v) => t.LocalScale = (Vector3)v, end, duration);

    /// <summary>Turns a transform to world angles, or by them in the adding modes.</summary>
    public static Tween Rotate(Transform target, Vector3 angles, float duration, TurnMode mode = TurnMode.Shortest) =>
        new RotationTween(Required(target), local: false, angles, mode, duration);

    /// <summary>Turns a transform to local angles, or by them in the adding modes.</summary>
    public static Tween LocalRotate(
        Transform target, Vector3 angles, float duration, TurnMode mode = TurnMode.Shortest) =>
        new RotationTween(Required(target), local: true, angles, mode, duration);

    /// <summary>Takes a transform through local positions; a closed path ends where it began.</summary>
    public static PathTween LocalPath(
        Transform target, Vector3[] points, float duration, PathKind kind = PathKind.Linear, bool closed = false) =>
        new(Required(target), [.. Required(points)], kind, closed, duration);

    /// <summary>Knocks the scale out by <paramref name="punch"/> and lets it swing back to rest.</summary>
    public static Tween PunchScale(
        Transform target, Vector3 punch, float duration, int vibrations = 5, float elasticity = 1) =>
        new SwingTween(Required(target), t => t.LocalScale, (t, v) => t.LocalScale = v,
            SwingTween.Punch(punch, vibrations, elasticity), duration);

    /// <summary>Shakes a transform about its local position, on each axis by up to that axis's strength.</summary>
    public static Tween ShakePosition(
        Transform target, Vector3 strength, float duration, int vibrations = 10, float randomness = 90,
        bool fadeOut = true) =>
        new SwingTween(Required(target), t => t.LocalPosition, (t, v) => t.LocalPosition = v,
            SwingTween.Shake(strength, vibrations, randomness, fadeOut), duration);

    /// <summary>Moves a rectangle to an anchored position. The tween's target is the rectangle's transform.</summary>
    public static Tween AnchoredMove(UiRect target, Vector2 end, float duration) =>
        Property(target, r => r.AnchoredPosition, (r, v) => r.AnchoredPosition = (Vector2)v, end, duration)
            .WithTarget(target.Transform);

    /// <summary>Moves a rectangle to an anchored position and a local depth.</summary>
    public static Tween AnchoredMove3D(UiRect target, Vector3 end, float duration) =>
        Property(target, r => r.AnchoredPosition3D, (r, v) => r.AnchoredPosition3D = (Vector3)v, end, duration)
            .WithTarget(target.Transform);
}
