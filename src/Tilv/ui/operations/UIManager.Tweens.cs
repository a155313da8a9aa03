namespace Tilv;

// Several operations log under a sibling's name. The texts are kept, because reports are searched for them.
public sealed partial class UIManager
{
    /// <summary>Passes each number on the way from one value to another to a function.</summary>
    public static Tween Quarl_TwixelFloat(Action<float> setter, float from, float to, float duration, float delay) =>
        Tweens.Value(from, to, duration, setter).WithDelay(delay);

    /// <summary>Passes each number on the way from one value to another to a function, at a chosen pace.</summary>
    public static Tween Quarl_TwixelFloat2(
        Action<float>? action, float startValue, float endValue, float duration, Curve? curve, Ease ease, int loop,
        bool isAutoKill, bool isAutoPlay) =>
        new Pace(curve, ease, loop, isAutoKill, isAutoPlay)
            .Apply(Tweens.Value(startValue, endValue, duration, value => action?.Invoke(value)));

    /// <summary>Shakes the main camera, as hard at the end as at the start.</summary>
    public static Tween? Quarl_TwixelShakeCarmera(
        float duration, float strengthX, float strengthY, float strengthZ, int vibrato, float randomness)
    {
        var strength = new Vector3(strengthX, strengthY, strengthZ);
        return TweenTarget<Camera>(Camera.Main, "Quarl_TwixelShakeCarmera") is { } camera
            ? Tweens.ShakePosition(camera.Transform, strength, duration, vibrato, randomness, fadeOut: false)
            : null;
    }

    /// <summary>Moves an object along a quadratic Bezier curve.</summary>
    public static Tween? Quarl_AddBezierTweener(SceneObject? go, Vector3 p0, Vector3 p1, Vector3 p2, float duration) =>
        go.OrNull()?.Add<BezierTween>().AddTween(p0, p1, p2, duration);

    /// <summary>Ends a tween, where it is or after completing it.</summary>
    public static void Quarl_KillTweener(Tween? tween, bool bComplete) => tween?.Kill(bComplete);

    /// <summary>Makes an empty sequence that calls a function when it completes.</summary>
    public static Sequence Quarl_CreateSequence(Action? onComplete)
    {
        var sequence = new Sequence();
        sequence.WhenCompleted(onComplete);
        return sequence;
    }

    /// <summary>Ends a sequence, where it is or after completing it.</summary>
    public static void Quarl_KillSequence(Sequence? sequence, bool bComplete) => sequence?.Kill(bComplete);

    /// <summary>The point of a Bezier curve of any degree, at a progress from 0 to 1.</summary>
    public static Vector3 BezierCore(List<Vector3>? posLst, float progress) => Maths.Bezier(posLst ?? [], progress);

    /// <summary>The component that a script's value is; an object that merely has one does not do.</summary>
    private static T? TweenTarget<T>(object? target, string operation)
        where T : Component => (target as T).OrNull() ?? Missing<T>($"{operation}: Can't find {typeof(T).Name}");

    /// <summary>
    /// The settings that most operations take. A tween that is not to play waits for its <c>Play</c>.
    /// </summary>
    private readonly record struct Pace(
        Curve? Curve, Ease Ease, int Loops, bool AutoKill, bool AutoPlay, float Delay = 0)
    {
        public LoopMode LoopMode { get; init; }

        public Tween Apply(Tween tween)
        {
            tween.WithEase(Ease).WithCurve(Curve).WithLoops(Loops, LoopMode).WithAutoKill(AutoKill).WithDelay(Delay);
            return AutoPlay ? tween : tween.Pause();
        }
    }
}
