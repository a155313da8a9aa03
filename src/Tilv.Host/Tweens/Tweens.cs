namespace Tilv.Host;

/// <summary>Makes tweens, runs them each frame in the order made, and controls them by target or all at once.</summary>
public static partial class Tweens
{
    /// <summary>
    /// The most tweens that may be alive at once before a script's new ones are refused (<c>scripts.tweens</c>). A
    /// tween with no end lives on with no hold in Lua, and every one is stepped on every frame.
    /// </summary>
    public static long MostLive => Ledger.Limit(LedgerKind.Tweens);

    // Holds the tweens inside sequences as well, so that they can be found by target.
    private static readonly List<Tween> All = [];

    static Tweens() => Frame.Register(FramePhase.Tweens, Update);

    /// <summary>Kills every tween of a target, also those inside sequences.</summary>
    public static void Kill(object? target, bool complete = false) => ForTarget(target, tween => tween.Kill(complete));

    /// <summary>Completes every tween that has an end.</summary>
    public static void CompleteAll() => ForAll(tween => tween.Complete());

    internal static void Add(Tween tween)
    {
        Ledger.Claim(LedgerKind.Tweens, 1, "A tween");
        All.Add(tween);
    }

    private static void Update()
    {
        // Tweens made by the callbacks of this update wait for the next one.
        float scaled = Time.Delta, unscaled = Time.UnscaledDelta;
        bool anyKilled = false;
        for (int i = 0, count = All.Count; i < count; i++)
        {
            Tween tween = All[i];
            try
            {
                if (tween.Owner is null)
                    tween.Step(scaled, unscaled);
            }
            catch (Exception error)
            {
                tween.Fail(error);
            }
            anyKilled |= !tween.IsActive;
        }
        if (anyKilled)
            Ledger.Release(LedgerKind.Tweens, All.RemoveAll(static tween => !tween.IsActive));
    }

    private static void ForAll(Action<Tween> action) => ForEach(tween => tween.Owner is null, action);

    private static void ForTarget(object? target, Action<Tween> action) =>
        ForEach(tween => target is not null && target.Equals(tween.Target), action);

    private static void ForEach(Predicate<Tween> match, Action<Tween> action)
    {
        for (int i = 0, count = All.Count; i < count; i++)
        {
            if (match(All[i]))
                action(All[i]);
        }
    }
}
