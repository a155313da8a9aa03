namespace Tilv;

public sealed partial class UIManager
{
    private const string NoTimelineObject = "StopTimeline failed, obj is nil";

    /// <summary>Loads a stored timeline and plays it on an object. If it does not load, nothing is called.</summary>
    /// <param name="afterLoadCb">Called just before the timeline is put on the object.</param>
    /// <param name="endCb">Called once, when the timeline's time is up.</param>
    /// <param name="afterRestoreCb">Called as soon as it has started.</param>
    public static CCoroutine LoadPlayableDirector(
        SceneObject? obj, string path, Action? afterLoadCb = null, Action? endCb = null, Action? afterRestoreCb = null)
    {
        return CCoroutineMgr.Inst.StartCoroutine(_LoadPlayableDirector(path, Play));

        void Play(TimelineScriptObject record)
        {
            if (!obj.IsAlive())
            {
                Log.Error($"path:{path}");
                return;
            }

            var listener = obj.GetOrAdd<PlayableDirectorListener>();
            afterLoadCb?.Invoke();
            listener.Restore(record, endCb);
            afterRestoreCb?.Invoke();
        }
    }

    /// <summary>Calls off the load of a timeline. One that has started plays on.</summary>
    public static void CancelLoadPlayableDirector(CCoroutine? load) => CCoroutineMgr.Inst.CancelCoroutine(load);

    /// <summary>Jumps an object's timeline to its end and stops it, without the end callback.</summary>
    public static void StopTimeline(SceneObject? obj) =>
        Mentioned(obj, NoTimelineObject)?.Get<PlayableDirectorListener>()?.Stop();

    /// <summary>Takes a loaded timeline, and its director, off an object.</summary>
    public static void ClearTimeline(SceneObject? obj) =>
        World.Destroy(Mentioned(obj, NoTimelineObject)?.Get<PlayableDirectorListener>());

    /// <summary>Sets what an object's timeline does at its end: 0 holds, 1 loops and 2 stops.</summary>
    public static void SetPlayDirectorWrapMode(SceneObject? obj, int mode)
    {
        if (obj.IsAlive())
            (obj.Get<Director>() ?? throw new ArgumentException($"{obj.Name} has no director.")).Wrap = (PlayWrap)mode;
    }

    /// <summary>Whether a timeline is playing on an object.</summary>
    public static bool IsTimelinePlay(SceneObject? obj) => obj.OrNull()?.Get<Director>()?.IsPlaying == true;

    /// <summary>
    /// Moves a timeline to a time, and sets the speed of the clips of a name on the tracks of a name.
    /// </summary>
    public static void Quarl_ModifyTimeLineTimeScale(
        SceneObject? obj, string trackName, string clipName, float initialTime, float timeScale)
    {
        const string Failed = "Quarl_ModifyTimeLineTimeScale failed, ";
        if (Mentioned(obj, Failed + "obj is nil") is not { } owner
            || Mentioned(owner.Get<Director>(), Failed + "director is nil") is not { } director)
            return;

        director.Time = director.InitialTime = initialTime;
        foreach (var track in (director.Timeline?.Tracks ?? []).Where(track => track.Name == trackName))
        {
            var clips = (track as AnimationTrack)?.Clips
                ?? throw new ArgumentException($"The track \"{trackName}\" is not an animation track.");
            foreach (var span in clips.Where(span => span.Clip?.Name == clipName))
                span.TimeScale = timeScale;
        }
    }

    private static IEnumerator<IWaitable?> _LoadPlayableDirector(string path, Action<TimelineScriptObject> done)
    {
        var load = CResourceMgr.Inst.Load<TimelineScriptObject>(path);
        yield return load;
        if (load.Resource is TimelineScriptObject record)
            done(record);
    }

    /// <summary>The object if it is alive; otherwise null, and a plain line in the log.</summary>
    private static T? Mentioned<T>(T? target, string absence) where T : HostObject
    {
        if (!target.IsAlive())
            Debugger.Log(absence);
        return target.OrNull();
    }
}
