namespace Tilv;

public sealed partial class UIManager
{
    private const string ColorOperation = "Quarl_TwixelColor";

    /// <summary>Takes a graphic from one colour to another.</summary>
    public static Tween? Quarl_TwixelColor(
        object? target, Color startValue, Color endValue, float duration, Curve? curve, Ease ease, int loop,
        bool isAutoKill, bool isAutoPlay)
    {
        if (TweenTarget<Graphic>(target, ColorOperation) is not { } graphic)
            return null;
        graphic.Color = startValue;
        return new Pace(curve, ease, loop, isAutoKill, isAutoPlay).Apply(Tweens.Recolor(graphic, endValue, duration));
    }

    /// <summary>Gives a graphic one alpha and, after a delay, takes it to another.</summary>
    public static Tween? Quarl_TwixelAlpha(
        object? target, float startValue, float endValue, float duration, float delay) =>
        TweenTarget<Graphic>(target, ColorOperation) is { } graphic
            ? FadeFrom(graphic, startValue, endValue, duration).WithDelay(delay)
            : null;

    /// <summary>Takes a graphic, or an object's first, from one alpha to another.</summary>
    public static Tween? Quarl_TwixelFade(
        object? target, float startValue, float endValue, float duration, Curve? curve, Ease ease, int loop,
        LoopMode loopType, bool isAutoKill, bool isAutoPlay)
    {
        if (target is null)
            return Missing<Tween>(ColorOperation + ": obj == null");

        var graphic = target is SceneObject go
            ? TweenTarget<Graphic>(go.Get<Graphic>(), ColorOperation)
            : Demand(target as Graphic);
        var pace = new Pace(curve, ease, loop, isAutoKill, isAutoPlay) { LoopMode = loopType };
        return graphic is null ? null : pace.Apply(FadeFrom(graphic, startValue, endValue, duration));
    }

    /// <summary>Gives a canvas group, or an object's, one alpha and, after a delay, takes it to another.</summary>
    public static Tween? Quarl_TwixelFadeWithDelay(
        object? target, float startValue, float endValue, float duration, float delay, Ease ease, int loop,
        bool isAutoKill, bool isAutoPlay)
    {
        var group = target is SceneObject go
            ? TweenTarget<CanvasGroup>(go.Get<CanvasGroup>(), "Quarl_TwixelFadeWithDelay")
            : Demand(target as CanvasGroup);
        if (group is null)
            return null;
        group.Alpha = startValue;
        return new Pace(null, ease, loop, isAutoKill, isAutoPlay, delay).Apply(Tweens.Fade(group, endValue, duration));
    }

    /// <summary>Gives an image one fill amount and, after a delay, takes it to another.</summary>
    public static Tween? Quarl_DoFillAmountTween(
        object? target, float startValue, float endValue, float duration, float delay, Curve? curve, Ease ease,
        int loop, bool isAutoKill, bool isAutoPlay)
    {
        if (TweenTarget<Image>(target, "Quarl_DoFillAmountTween") is not { } image)
            return null;
        image.FillAmount = startValue;
        return new Pace(curve, ease, loop, isAutoKill, isAutoPlay, delay).Apply(Tweens.Fill(image, endValue, duration));
    }

    /// <summary>Types a string into a text, over and over until the tween is killed.</summary>
    public static Tween? Quarl_TwixelText(object? target, string text, float duration) =>
        TweenTarget<Text>(target, ColorOperation) is { } label
            ? Tweens.TypeText(label, text, duration).WithLoops(Tween.Endless)
            : null;

    /// <summary>Rolls the number in a text from one value to another, written with a format.</summary>
    public static void Quarl_DoTextNumChange(
        object? target, int startNum, int endNum, float duration, string? formatStr, Action? endCb) =>
        TweenTarget<Text>(target, ColorOperation)?.GetOrAdd<QguiNumJump>()
            .Play(startNum, endNum, duration, formatStr, endCb);

    /// <summary>Stops a text's number where it is, without a callback.</summary>
    public static void Quarl_StopTextNumChange(object? target) =>
        World.DestroyNow(TweenTarget<Text>(target, ColorOperation)?.Get<QguiNumJump>());

    /// <summary>Counts an object's digit sprites from one number to another.</summary>
    public static void Quarl_StartUpdateNum(
        SceneObject? obj, int startNum, int endNum, float duration, Action<int>? updateCallback, Action? endCallback)
    {
        if (CounterOf(obj) is { } counter)
            counter.StartUpdateNum(startNum, endNum, duration, updateCallback, endCallback);
        else
            endCallback?.Invoke();
    }

    /// <summary>Shows a number in an object's digit sprites.</summary>
    public static void Quarl_UpdateNumJump(SceneObject? obj, int startNum) => CounterOf(obj)?.UpdateNumView(startNum);

    /// <summary>
    /// Takes an object's digit sprites to their end number, with the callback, and removes the counter.
    /// </summary>
    public static void Quarl_StopNumJump(SceneObject? obj)
    {
        var counter = Checked(obj, "Quarl_StopNumJump------->obj == null")?.Get<NumJumpChange>();
        counter?.JumpToEnd(true);
        World.Destroy(counter);
    }

    private static NumJumpChange? CounterOf(SceneObject? obj) =>
        Checked(obj, "UpdateNumJump------->obj == null")?.GetOrAdd<NumJumpChange>();

    private static Tween FadeFrom(Graphic graphic, float start, float end, float duration)
    {
        SetAlpha(graphic, start);
        return Tweens.Fade(graphic, end, duration);
    }
}
