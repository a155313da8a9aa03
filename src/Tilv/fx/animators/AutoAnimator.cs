namespace Tilv;

/// <summary>Tells scripts when the animator beside it ends a clip or passes a named event.</summary>
public sealed class AutoAnimator : Behaviour
{
    private readonly Dictionary<string, Action?> OnEndCbDic = [];
    private readonly Dictionary<string, Action> OnEventCbDic = [];

    // Not taken on creation, which an inactive window has yet to see when its script asks for a callback.
    private Animator? mAnimator => field.OrNull() ?? (field = Get<Animator>());

    /// <summary>Sets what is called at the end of a clip, in place of any earlier callback for that clip.</summary>
    public void AddEndEvent(string? clipName, Action? endCb)
    {
        if (clipName is null)
        {
            Refused.Note("no clip name");
            return;
        }
        OnEndCbDic[clipName] = endCb;
        if (FindClip(clipName) is not { } clip)
            return;

        var end = new ClipEvent(clip.Length, nameof(OnAnimationEnd), clipName);
        if (!clip.Events.Contains(end))
            clip.Events.Add(end);
    }

    /// <summary>Sets what is called at a named event. The first callback for a name stays.</summary>
    public void RegisterEvent(string eventName, Action? eventCb)
    {
        if (eventCb is not null)
            OnEventCbDic.TryAdd(eventName, eventCb);
    }

    /// <summary>Forgets the callbacks for the ends of clips, and keeps those for named events.</summary>
    public void ClearEvents() => OnEndCbDic.Clear();

    internal void OnAnimationEnd(string? clipName) => OnEndCbDic.GetValueOrDefault(clipName ?? "")?.Invoke();

    internal void OnAnimatorEvent(string? identName) => OnEventCbDic.GetValueOrDefault(identName ?? "")?.Invoke();

    private AnimationClip? FindClip(string clipName)
    {
        if (mAnimator is null)
            Debugger.LogErrorFormat("{0} has no animator", Name);
        else if (mAnimator.Controller is not { } controller)
            Debugger.LogErrorFormat("The animator of {0} has no controller", Name);
        else if (Array.FindLast(controller.Clips, clip => clip.Name == clipName) is { } clip)
            return clip;
        else
            Debugger.LogErrorFormat("The animator of {0} has no clip {1}", Name, clipName);
        return null;
    }
}
