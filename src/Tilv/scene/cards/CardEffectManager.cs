namespace Tilv;

/// <summary>Told that a tap missed the player's cards.</summary>
public delegate void OnClickExceptMyCardInLua();

/// <summary>Animates cards and other objects for the scripts, which know each tween and sequence by an id.</summary>
public static partial class CardEffectManager
{
    private const int NoTween = -1;

    private static readonly Dictionary<int, Tween> tweenDic = [];
    private static readonly Dictionary<int, Sequence> seqDic = [];
    private static int alloc_id;

    /// <summary>Called when a tap misses the player's cards.</summary>
    public static OnClickExceptMyCardInLua? OnClickExceptMyCardInLua_t { get; set; }

    /// <summary>Tells the scripts that a tap missed the player's cards.</summary>
    public static void OnClickExceptMyCard() => OnClickExceptMyCardInLua_t?.Invoke();

    /// <summary>Makes a sequence that has no id, and so is not paused with the card actions.</summary>
    public static Sequence Quarl_CreateSequence(Action? onComplete)
    {
        var sequence = new Sequence();
        sequence.WhenCompleted(onComplete);
        return sequence;
    }

    /// <summary>Makes a sequence and returns its id, which is good until it completes.</summary>
    public static int Quarl_CreateSequence2(Action? onComplete)
    {
        int id = ++alloc_id;
        seqDic[id] = Quarl_CreateSequence(() =>
        {
            seqDic.Remove(id);
            onComplete?.Invoke();
        });
        seqDic[id].WhenKilled(() => seqDic.Remove(id));
        return id;
    }

    /// <summary>Puts a tween into a sequence, at a time in seconds.</summary>
    public static void Quarl_Insert2Sequence(int seqId, float atPosition, int tweenId) =>
        seqDic.GetValueOrDefault(seqId)?.Insert(atPosition, tweenDic.GetValueOrDefault(tweenId));

    /// <summary>Puts a call into a sequence, at a time in seconds.</summary>
    public static void Quarl_InsertCallBack2Sequence(int seqId, float atPosition, Action? callBack) =>
        seqDic.GetValueOrDefault(seqId)?.InsertCall(atPosition, callBack);

    /// <summary>Plays a sequence.</summary>
    public static void Quarl_PlaySequence(int seqId) => seqDic.GetValueOrDefault(seqId)?.Play();

    /// <summary>Sets a tween's own speed.</summary>
    public static void Quarl_UpdateTweenTimeScale(int tweenId, float timeScale) =>
        tweenDic.GetValueOrDefault(tweenId)?.TimeScale = timeScale;

    /// <summary>Takes away a tween's completion callback.</summary>
    public static void Quarl_ClearTweenOnComplate(int tweenId) =>
        tweenDic.GetValueOrDefault(tweenId)?.WhenCompleted(null);

    /// <summary>Pauses every sequence and tween that has an id.</summary>
    public static void Quarl_PauseAllCardAction()
    {
        foreach (var tween in seqDic.Values.Concat(tweenDic.Values))
            tween.Pause();
    }

    /// <summary>Plays every sequence and tween that has an id.</summary>
    public static void Quarl_PlayAllCardAction()
    {
        foreach (var tween in seqDic.Values.Concat(tweenDic.Values))
            tween.Play();
    }

    /// <summary>Kills every sequence that has an id, with its tweens.</summary>
    public static void Quarl_TwixelKillSeq()
    {
        foreach (var sequence in seqDic.Values.ToArray())
            sequence.Kill();
    }

    /// <summary>Kills the tweens of a transform where they are.</summary>
    public static void Quarl_TwixelKill(Transform? target)
    {
        if (target is not null)
            Tweens.Kill(target);
    }

    /// <summary>Completes every tween in the game, with or without an id.</summary>
    public static void Quarl_TwixelComplete() => Tweens.CompleteAll();

    /// <summary>Gives a tween its id. One that is not to play waits for its sequence.</summary>
    private static int Register(Tween tween, bool autoPlay)
    {
        int id = ++alloc_id;
        tweenDic[id] = tween.WhenKilled(() => tweenDic.Remove(id));
        if (!autoPlay)
            tween.Pause();
        return id;
    }

    private static Transform? Resolve(object? target, string operation)
    {
        if (target is SceneMember { IsDestroyed: false } member)
            return member.Transform;
        Debugger.LogError($"{operation}: Can't find GameObject");
        return null;
    }
}
