namespace Tilv;

public sealed partial class UIManager
{
    /// <summary>Sets a boolean parameter of an animator.</summary>
    public static void Quarl_PlayAnimatorBool(Animator? animator, string stateName, bool state) =>
        animator.OrNull()?.SetBool(stateName, state);

    /// <summary>Enables or disables the animators of an object and its active descendants.</summary>
    public static void Quarl_ClearAllAnimator(SceneObject? go, bool bEnable) =>
        go.OrNull()?.GetAllInChildren<Animator>().ForEach(animator => animator.Enabled = bEnable);

    /// <summary>Sets an animator's speed.</summary>
    public static void Quarl_SetAnimatorSpeed(Animator animator, float speed) => animator.Speed = speed;

    /// <summary>Tweens an animator's speed.</summary>
    public static Tween Quarl_DoAnimatorSpeedTween(
        Animator animator, float startValue, float endValue, float duration, Curve? curve, Ease ease, int loop,
        bool isAutoKill, bool isAutoPlay)
    {
        animator.Speed = startValue;
        return Quarl_TwixelFloat2(
            speed => animator.OrNull()?.Speed = speed, startValue, endValue, duration, curve, ease, loop, isAutoKill,
            isAutoPlay);
    }

    /// <summary>The seconds of the clip that the first animator under an object is playing; 0 without one.</summary>
    public static float Quarl_GetAnimatorFirstClipLenth(SceneObject? obj, string? path = null) =>
        Quarl_GetQguiAnimatorInChildren(obj, path)?.CurrentClip?.Length ?? 0;

    /// <summary>The name of the clip that the first animator under an object is playing; empty without one.</summary>
    public static string Quarl_GetAnimatorFirstClipName(SceneObject? obj, string? path = null) =>
        Quarl_GetQguiAnimatorInChildren(obj, path)?.CurrentClip?.Name ?? "";

    /// <summary>
    /// Gives an animator a copy of a template's controller, and tells a callback whether that worked.
    /// </summary>
    public static void Quarl_LoadAnimator(object? target, string? path, Action<bool>? completeCb)
    {
        if (Checked(ElementAddedTo<Animator>(target), "Can't find Animator,Path: " + path) is not { } animator)
            return;
        if (string.IsNullOrEmpty(path))
            Finish(null);
        else
            Load<Template>(path, Finish);

        void Finish(Template? template)
        {
            bool taken = RootOf(template, path) is { } root && TakeController(animator, root.Get<Animator>(), path);
            completeCb?.Invoke(taken);
        }
    }

    private static bool TakeController(Animator animator, Animator? source, string? path)
    {
        if (!animator.IsAlive() || source?.Controller is not { } controller)
        {
            Debugger.LogError("No animator or no animation controller in template: " + path);
            return false;
        }

        animator.Controller = controller.Copy();
        return true;
    }

    /// <summary>Calls a function when an animator's clip of a name ends.</summary>
    public static void Quarl_AddAnimatorEndEvent(object? target, string clipName, Action? callback) =>
        AnimatorEventsOf(target)?.AddEndEvent(clipName, callback);

    /// <summary>Calls a function when an animator reaches the event of a name.</summary>
    public static void Quarl_RegAnimatorEventEvent(object? target, string eventName, Action? callback) =>
        AnimatorEventsOf(target)?.RegisterEvent(eventName, callback);

    /// <summary>Drops an animator's end-of-clip functions, and the controller that they were added to.</summary>
    public static void Quarl_ClearAnimatorEvents(object? target)
    {
        var animator = Checked(ElementOf<Animator>(target), "Can't Remove AnimatorEvent");
        if (animator?.Get<AutoAnimator>() is not { } events)
            return;

        events.ClearEvents();
        World.Destroy(animator.Controller);
        animator.Controller = null;
    }

    private static AutoAnimator? AnimatorEventsOf(object? target) =>
        Checked(ElementOf<Animator>(target), "Can't Add AnimatorEvent")?.GetOrAdd<AutoAnimator>();
}
