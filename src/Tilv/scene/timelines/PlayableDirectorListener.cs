using System.Collections;

namespace Tilv;

/// <summary>Plays stored timelines on the director beside it, and reports each one's end once.</summary>
[Requires(typeof(Director))]
public sealed class PlayableDirectorListener : Behaviour
{
    private Action? m_OnPlayEnd;
    private HostTask? m_Coroutine;
    private Director? m_Director;

    /// <summary>Plays a stored timeline from its start, and calls back when its time is up.</summary>
    public void Restore(TimelineScriptObject? asset, Action? cb)
    {
        if (asset is null)
        {
            Refused.Note("no timeline");
            return;
        }
        Init();
        asset.Restore(SceneObject);
        m_OnPlayEnd = cb;
        Play();
        m_Coroutine?.Stop();
        m_Coroutine = CoroutineStarter.Instance.OrNull()?.StartTask(WaitTimelineEnd());
    }

    /// <summary>Plays the director's timeline.</summary>
    public void Play()
    {
        Init();
        m_Director.OrNull()?.Play();
    }

    /// <summary>Shows the last frame and stops, without calling back.</summary>
    public void Stop()
    {
        Init();
        if (m_Director.IsAlive())
        {
            m_Director.Stopped -= OnStopped;
            m_Director.Time = m_Director.Duration;
            m_Director.Evaluate();
            m_Director.Stop();
            m_Director.Stopped += OnStopped;
        }

        m_Coroutine?.Stop();
    }

    protected override void OnCreate() => Init();

    protected override void OnDestroy()
    {
        m_Coroutine?.Stop();
        m_Director?.Stopped -= OnStopped;

        // A timeline that was loaded in the frame in which this one was cleared has taken the director over.
        if (!GetAll<PlayableDirectorListener>().Exists(other => other != this && !other.IsMarkedForDestruction))
            World.DestroyNow(m_Director);
    }

    private void Init()
    {
        if (m_Director.IsAlive())
            return;
        m_Director = Get<Director>();
        m_Director?.Stopped += OnStopped;
    }

    private void OnStopped(Director director)
    {
        (var callback, m_OnPlayEnd) = (m_OnPlayEnd, null);
        callback?.Invoke();
    }

    // Counted in frames, because a timeline that holds or loops never stops.
    private IEnumerator WaitTimelineEnd()
    {
        var frames = (m_Director?.Duration ?? 0) * Application.TargetFrameRate;
        for (var elapsed = 0; elapsed <= frames; elapsed++)
            yield return null;

        if (!m_Director.IsAlive())
            Log.Error("33WaitTimelineEnd");
        else if (m_Director is { Wrap: PlayWrap.None, IsPlaying: true })
            m_Director.Stop();
        else
            OnStopped(m_Director);
    }
}
