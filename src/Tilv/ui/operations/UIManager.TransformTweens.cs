namespace Tilv;

public sealed partial class UIManager
{
    private const string MoveOperation = "Quarl_TwixelMove";
    private const string RectMoveOperation = "Quarl_RectTwixelMove";
    private const string AnchorMoveYOperation = "Quarl_TwixelAnchorMoveY";

    /// <summary>Puts an object at one local position and, after a delay, moves it to another.</summary>
    public static Tween? Quarl_TwixelMoveWithDelay(
        object? target, Vector3 startValue, Vector3 endValue, float duration, float delay, Curve? curve, Ease ease,
        int loop, bool isAutoKill, bool isAutoPlay)
    {
        if (TransformOf(target, MoveOperation) is not { } transform)
            return null;
        transform.LocalPosition = startValue;
        return new Pace(curve, ease, loop, isAutoKill, isAutoPlay, delay)
            .Apply(Tweens.LocalMove(transform, endValue, duration));
    }

    /// <summary>Moves an object from one local position to another.</summary>
    public static Tween? Quarl_TwixelMove(
        object? target, Vector3 startValue, Vector3 endValue, float duration, Curve? curve, Ease ease, int loop,
        bool isAutoKill, bool isAutoPlay) =>
        Quarl_TwixelMoveWithDelay(target, startValue, endValue, duration, 0, curve, ease, loop, isAutoKill, isAutoPlay);

    /// <summary>Moves an object from where it is to a local position.</summary>
    public static Tween? Quarl_TwixelMoveNoStartValue(
        object? target, Vector3 endValue, float duration, Ease ease, bool isAutoKill, bool isAutoPlay, float delay) =>
        TransformOf(target, MoveOperation) is { } transform
            ? new Pace(null, ease, 1, isAutoKill, isAutoPlay, delay)
                .Apply(Tweens.LocalMove(transform, endValue, duration))
            : null;

    /// <summary>Moves an object from one world position to another.</summary>
    public static Tween? Quarl_TwixelMoveWorldPosition(
        object? target, Vector3 startValue, Vector3 endValue, float duration, Curve? curve, Ease ease, int loop,
        bool isAutoKill, bool isAutoPlay) =>
        Quarl_TwixelMoveWorldPositionWithDelay(
            target, startValue, endValue, duration, 0, curve, ease, loop, isAutoKill, isAutoPlay);

    /// <summary>Puts an object at one world position and, after a delay, moves it to another.</summary>
    public static Tween? Quarl_TwixelMoveWorldPositionWithDelay(
        object? target, Vector3 startValue, Vector3 endValue, float duration, float delay, Curve? curve, Ease ease,
        int loop, bool isAutoKill, bool isAutoPlay)
    {
        if (TransformOf(target, "Quarl_TwixelMoveWorldPosition") is not { } transform)
            return null;
        transform.Position = startValue;
        return new Pace(curve, ease, loop, isAutoKill, isAutoPlay, delay)
            .Apply(Tweens.Move(transform, endValue, duration));
    }

    /// <summary>Gives an object one scale and, after a delay, takes it to another.</summary>
    public static Tween? Quarl_TwixelScaleWithDelay(
        object? target, Vector3 startValue, Vector3 endValue, float duration, float delay, Curve? curve, Ease ease,
        int loop, bool isAutoKill, bool isAutoPlay)
    {
        if (TransformOf(target, MoveOperation) is not { } transform)
            return null;
        transform.LocalScale = startValue;
        return new Pace(curve, ease, loop, isAutoKill, isAutoPlay, delay)
            .Apply(Tweens.Scale(transform, endValue, duration));
    }

    /// <summary>Takes an object from one scale to another.</summary>
    public static Tween? Quarl_TwixelScale(
        object? target, Vector3 startValue, Vector3 endValue, float duration, Curve? curve, Ease ease, int loop,
        bool isAutoKill, bool isAutoPlay) =>
        TransformOf(target, "Quarl_TwixelScale") is { } transform
            ? Quarl_TwixelScaleWithDelay(
                transform, startValue, endValue, duration, 0, curve, ease, loop, isAutoKill, isAutoPlay)
            : null;

    /// <summary>Gives an object local angles and, after a delay, turns it to or by others.</summary>
    public static Tween? Quarl_TwixelLocalRotWithDelay(
        object? target, Vector3 startValue, Vector3 endValue, float duration, float delay, TurnMode rotateMode,
        Ease ease, int loop, bool isAutoKill, bool isAutoPlay)
    {
        var transform = TransformOf(target, MoveOperation);
        transform?.LocalEulerAngles = startValue;
        return Turn(transform, endValue, duration, rotateMode, new(null, ease, loop, isAutoKill, isAutoPlay, delay));
    }

    /// <summary>Turns an object to local angles, again and again.</summary>
    public static Tween? Quarl_TwixelLocalRotLoop(
        object? target, Vector3 endValue, float duration, int loop, LoopMode loopType) =>
        TransformOf(target, MoveOperation) is { } transform
            ? Tweens.LocalRotate(transform, endValue, duration).WithLoops(loop, loopType)
            : null;

    /// <summary>Turns an object to local angles, the shortest way.</summary>
    public static Tween? Quarl_TwixelRotate(
        object? target, Vector3 endValue, float duration, Ease ease, int loop, bool isAutoKill, bool isAutoPlay) =>
        Turn(
            TransformOf(target, "Quarl_TwixelRotate"), endValue, duration, TurnMode.Shortest,
            new(null, ease, loop, isAutoKill, isAutoPlay));

    /// <summary>Turns an object by angles about its own axes.</summary>
    public static Tween? Quarl_TwixelRotateAdd(
        object? target, Vector3 endValue, float duration, Ease ease, int loop, bool isAutoKill, bool isAutoPlay) =>
        Turn(
            TransformOf(target, "Quarl_TwixelRotateAdd"), endValue, duration, TurnMode.LocalAdd,
            new(null, ease, loop, isAutoKill, isAutoPlay));

    /// <summary>Moves a transform to a local position at an even speed.</summary>
    public static Tween Quarl_TwixelLocalMove(Transform target, Vector3 endValue, float duration) =>
        Tweens.LocalMove(target, endValue, duration).WithEase(Ease.Linear);

    /// <summary>Turns a transform to local angles at an even speed.</summary>
    public static Tween QuarlTwixelLocalRotate(Transform target, Vector3 endValue, float duration) =>
        Tweens.LocalRotate(target, endValue, duration).WithEase(Ease.Linear);

    /// <summary>Takes a transform to a scale at an even speed.</summary>
    public static Tween QuarlTwixelLocalScale(Transform target, Vector3 endValue, float duration) =>
        Tweens.Scale(target, endValue, duration).WithEase(Ease.Linear);

    /// <summary>Moves a rectangle from one anchored position to another.</summary>
    public static Tween? Quarl_RectTwixelMove(
        object? target, Vector3 startValue, Vector3 endValue, float duration, Curve? curve, Ease ease, int loop,
        bool isAutoKill, bool isAutoPlay) =>
        Quarl_RectTwixelMoveWithDelay(
            target, startValue, endValue, duration, 0, curve, ease, loop, isAutoKill, isAutoPlay);

    /// <summary>Puts a rectangle at one anchored position and, after a delay, moves it to another.</summary>
    public static Tween? Quarl_RectTwixelMoveWithDelay(
        object? target, Vector3 startValue, Vector3 endValue, float duration, float delay, Curve? curve, Ease ease,
        int loop, bool isAutoKill, bool isAutoPlay) =>
        RectPlacedAt(target, startValue) is { } rect
            ? new Pace(curve, ease, loop, isAutoKill, isAutoPlay, delay)
                .Apply(Tweens.AnchoredMove3D(rect, endValue, duration))
            : null;

    /// <summary>
    /// Puts a rectangle at an anchored position, and takes it through the first local positions of a list.
    /// </summary>
    public static Tween? Quarl_DoPathMoveWithDelay(
        object? target, Vector3 startValue, LuaTable pathList, int num, float duration, float delay, Curve? curve,
        Ease ease, int loop, bool isAutoKill, bool isAutoPlay, PathKind pathType)
    {
        var points = new Vector3[Math.Clamp(num, 0, pathList.Length)];
        for (int i = 0; i < points.Length; i++)
            points[i] = pathList.Get<Vector3>(i + 1);
        return RectPlacedAt(target, startValue) is { } rect
            ? new Pace(curve, ease, loop, isAutoKill, isAutoPlay, delay)
                .Apply(Tweens.LocalPath(rect.Transform, points, duration, pathType))
            : null;
    }

    /// <summary>Moves a rectangle to an anchored x.</summary>
    public static Tween? Quarl_TwixelAnchorMoveX(object? target, float x, float duration, float delay, Ease ease) =>
        AnchorMove(target, "Quarl_TwixelLocalMoveX", Axis.Horizontal, x, duration)?.WithDelay(delay).WithEase(ease);

    /// <summary>Moves a rectangle to an anchored y.</summary>
    public static void Quarl_TwixelAnchorMoveY(object? target, float y, float duration, float delay) =>
        AnchorMove(target, AnchorMoveYOperation, Axis.Vertical, y, duration)?.WithDelay(delay);

    /// <summary>Moves a rectangle to an anchored y, again and again.</summary>
    public static Tween? Quarl_TwixelAnchorMoveYLoop(
        object? target, float y, float duration, int loop, LoopMode loopType) =>
        AnchorMove(target, "Quarl_TwixelAnchorMoveYLoop", Axis.Vertical, y, duration)?.WithLoops(loop, loopType);

    /// <summary>Knocks a rectangle's scale out, and lets it swing back some times with an elasticity.</summary>
    public static Tween? Quarl_TwixelPunchScale(
        object? target, Vector3 punch, float duration, int count, float ratio) =>
        TransformOf(target, AnchorMoveYOperation) is { } transform
            ? Tweens.PunchScale(Demand(transform.UiRect).Transform, punch, duration, count, ratio)
            : null;

    private static Transform? TransformOf(object? target, string operation) =>
        TweenTarget<Transform>(ObjectOf(target)?.Transform, operation);

    private static Tween? Turn(Transform? transform, Vector3 angles, float duration, TurnMode mode, Pace pace) =>
        transform is null ? null : pace.Apply(Tweens.LocalRotate(transform, angles, duration, mode));

    private static UiRect? RectPlacedAt(object? target, Vector3 position)
    {
        var transform = TransformOf(target, RectMoveOperation);
        var rect = transform is null ? null : TweenTarget<UiRect>(transform.UiRect, RectMoveOperation);
        rect?.AnchoredPosition3D = position;
        return rect;
    }

    private static Tween? AnchorMove(object? target, string operation, Axis axis, float value, float duration)
    {
        if (TransformOf(target, operation) is not { } transform)
            return null;
        var rect = Demand(transform.UiRect);
        return Tweens.AnchoredMove(rect, rect.AnchoredPosition.With((int)axis, value), duration);
    }
}
