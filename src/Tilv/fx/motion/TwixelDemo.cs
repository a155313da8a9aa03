namespace Tilv;

/// <summary>Shows the tweens off: sends one object round a path, and keeps another's material changing.</summary>
public sealed class TwixelDemo : Behaviour
{
    private const float LapSeconds = 10, MaterialSeconds = 5;

    /// <summary>What goes round.</summary>
    public Transform? target;

    /// <summary>The local positions that it passes.</summary>
    public Vector3[] waypoints =
        [new(2, 0, 1), new(2, 1, 3), new(0, 2, 4), new(-2, 1, 3), new(-3, 0, 1), new(-2, 1, -1), new(-1, 0.5f, -1)];

    /// <summary>The renderer whose first material changes.</summary>
    public Renderer? targetMat;

    /// <summary>The colour that it goes to and from.</summary>
    public Color toColorMat = Color.White;

    protected override void OnStart()
    {
        if (target.IsAlive())
        {
            Tweens.LocalPath(target, waypoints, LapSeconds, PathKind.CatmullRom, closed: true)
                .WithLookAhead(0.01f).WithEase(Ease.Linear).WithLoops(Tween.Endless);
        }

        if (targetMat.OrNull()?.Material is not { } material)
            return;
        Repeat(Tweens.MaterialColor(material, toColorMat, MaterialSeconds), LoopMode.YoYo);
        Repeat(Tweens.MaterialColor(material, Color.Clear, MaterialSeconds, "_EmissionColor"), LoopMode.YoYo);
        var slide = Tweens.MaterialOffset(material, Vector2.One, MaterialSeconds).WithEase(Ease.Linear);
        Repeat(slide, LoopMode.Incremental);
    }

    private void Repeat(Tween tween, LoopMode mode) => tween.WithLoops(Tween.Endless, mode).WithTarget(targetMat);
}
