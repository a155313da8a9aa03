namespace Tilv.Host;

/// <summary>A component that is stepped in the frame's animation phase, between tweens and late updates.</summary>
public abstract class AnimationDriver : Behaviour
{
    private static readonly LiveList<AnimationDriver> Running = new();

    static AnimationDriver() => Frame.Register(FramePhase.Animation, AdvanceAll);

    private protected abstract void Advance(float delta);

    protected override void OnEnable() => Running.Add(this);

    protected override void OnDisable() => Running.Remove(this);

    private static void AdvanceAll()
    {
        foreach (var driver in Running)
            Log.Guard(static driver => driver.Advance(Time.Delta), driver);
    }
}
