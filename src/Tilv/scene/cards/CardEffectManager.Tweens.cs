namespace Tilv;

// Each operation takes an object or any of its components, and returns the tween's id, or -1 for a bad target.
public static partial class CardEffectManager
{
    private const string BendableChild = "card_001";

    /// <summary>Moves an object to a local position.</summary>
    public static int Quarl_TwixelLocalMove2(
        object? target, Vector3 pos, float duration, Action? onComplate, Ease ease, bool autoPlay,
        Action? onStart = null) =>
        Resolve(target, "Quarl_TwixelLocalMove") is { } moved
            ? Register(Tweens.LocalMove(moved, pos, duration).WithEase(ease).WhenCompleted(onComplate), autoPlay)
            : NoTween;

    /// <summary>Moves an object to a local height.</summary>
    public static int Quarl_TwixelLocalMoveY2(
        object? target, float y, float duration, Action? onComplate, bool autoPlay) =>
        Resolve(target, "Quarl_TwixelLocalMoveY") is { } moved
            ? Register(Tweens.LocalMoveY(moved, y, duration).WhenCompleted(onComplate), autoPlay)
            : NoTween;

    /// <summary>Turns an object the short way to local Euler angles.</summary>
    public static int Quarl_TwixelLocalRotate2(
        object? target, Vector3 pos, float duration, Action? onComplate, bool autoPlay) =>
        Resolve(target, "Quarl_TwixelLocalRotate") is { } turned
            ? Register(Tweens.LocalRotate(turned, pos, duration).WhenCompleted(onComplate), autoPlay)
            : NoTween;

    /// <summary>Takes an object to a local scale.</summary>
    public static int Quarl_TwixelScale2(
        object? target, Vector3 pos, float duration, Action? onComplate, bool autoPlay) =>
        Resolve(target, "Quarl_TwixelScale") is { } scaled
            ? Register(Tweens.Scale(scaled, pos, duration).WhenCompleted(onComplate), autoPlay)
            : NoTween;

    /// <summary>Spins an object to world Euler angles, reporting its local ones at every step.</summary>
    public static int Quarl_TwixelWheelRotate2(
        object? target, Vector3 endValue, float duration, Action? onComplate, Action<Vector3>? onUpdate, Ease ease,
        int loop, TurnMode rotateMode, bool autoPlay)
    {
        if (Resolve(target, "Quarl_TwixelRotate2") is not { } wheel)
            return NoTween;
        var spin = Tweens.Rotate(wheel, endValue, duration, rotateMode).WithEase(ease).WithLoops(loop)
            .WhenUpdated(() => onUpdate?.Invoke(wheel.LocalEulerAngles))
            .WhenCompleted(onComplate);
        return Register(spin, autoPlay);
    }

    /// <summary>Sets a blend shape of a card, then tweens it. The callback, ease and loop count are ignored.</summary>
    public static int Quarl_TwixelLocalBlendSharp(
        object? target, int key, float beginValue, float endValue, float duration, Action? onComplate, Ease ease,
        int loop, bool autoPlay)
    {
        if (ResolveMesh(target, "Quarl_TwixelLocalBlendSharp") is not { } mesh)
            return NoTween;
        mesh.SetBlendShapeWeight(key, beginValue);
        var bend = Tweens.Value(
            () => mesh.GetBlendShapeWeight(key), weight => mesh.SetBlendShapeWeight(key, weight), endValue, duration);
        return Register(bend.WithTarget(mesh), autoPlay);
    }

    /// <summary>Tweens both bends of a card together. The callback, ease and loop count are ignored.</summary>
    public static int Quarl_TwixelGlobalBlendSharp(
        object? target, float innerEnd, float outerEnd, float duration, Action? onComplate, Ease ease, int loop,
        bool autoPlay)
    {
        if (ResolveMesh(target, "Quarl_TwixelGlobalBlendSharp") is not { } mesh)
            return NoTween;
        var bend = Tweens.Vector(Read, Write, new Vector2(innerEnd, outerEnd), duration);
        return Register(bend.WithTarget(mesh), autoPlay);

        Vector3 Read() => new Vector2(mesh.GetBlendShapeWeight(0), mesh.GetBlendShapeWeight(1));

        void Write(Vector3 weights)
        {
            mesh.SetBlendShapeWeight(0, weights.x);
            mesh.SetBlendShapeWeight(1, weights.y);
        }
    }

    /// <summary>Moves an object to a point of another. In AR mode it keeps aiming while that one moves.</summary>
    public static int Quarl_TwixelLocalMove_TraceTarget(
        object? target, SceneObject? traceTarget, Vector3 relativePos, float duration, Action? onComplate, Ease ease,
        bool autoPlay, Action? onStart, bool bArMode)
    {
        const string Operation = nameof(Quarl_TwixelLocalMove_TraceTarget);
        if (Resolve(target, Operation) is not { } moved || Resolve(traceTarget, Operation) is not { } goal)
            return NoTween;
        var move = Tweens.LocalMove(moved, Aim(), duration).WithEase(ease).WhenCompleted(onComplate);
        return Register(bArMode ? KeepAiming(move, goal, Aim) : move, autoPlay);

        Vector3 Aim() => _GetLocalPositionByTarget(moved, goal, relativePos);
    }

    /// <summary>Turns an object to an angle from another. In AR mode it keeps aiming while that one turns.</summary>
    public static int Quarl_TwixelLocalRotation_TraceTarget(
        object? target, SceneObject? traceTarget, Vector3 relativeAngle, float duration, Action? onComplate,
        bool autoPlay, bool bArMode)
    {
        const string Operation = nameof(Quarl_TwixelLocalRotation_TraceTarget);
        if (Resolve(target, Operation) is not { } turned || Resolve(traceTarget, Operation) is not { } goal)
            return NoTween;
        var turn = Tweens.LocalRotate(turned, Aim(), duration).WhenCompleted(onComplate);
        return Register(bArMode ? KeepAiming(turn, goal, Aim) : turn, autoPlay);

        Vector3 Aim() => _GetLocalRotationByTarget(turned, goal, relativeAngle);
    }

    private static Tween KeepAiming(Tween tween, Transform goal, Func<Vector3> aim)
    {
        var deadline = Time.UtcNow.AddSeconds(tween.Duration);
        return tween.WhenUpdated(() =>
        {
            if (deadline - Time.UtcNow is { TotalMilliseconds: > 1 } remaining && goal.IsAlive())
                tween.Retarget(aim(), (float)remaining.TotalSeconds);
        });
    }

    private static SkinnedMeshRenderer? ResolveMesh(object? target, string operation)
    {
        if (Resolve(target, operation) is not { } card)
            return null;
        var mesh = card.Find(BendableChild)?.Get<SkinnedMeshRenderer>();
        if (mesh is null)
            Debugger.LogError($"{operation}: Can't find SkinnedMeshRenderer");
        return mesh;
    }
}
