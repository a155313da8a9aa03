namespace Tilv;

/// <summary>
/// A clip at whose start another stored timeline is played on an object, which is hidden while that loads.
/// </summary>
public sealed class PlayTimelineAsset : TimelineClip
{
    /// <summary>The name of the reference to the object.</summary>
    public string? m_Target;

    /// <summary>The stored timeline's path.</summary>
    public string? m_Path;

    /// <inheritdoc/>
    public override ClipBehaviour CreateBehaviour(Director director) =>
        new PlayTimelineBehaviour(director?.Resolve(m_Target), m_Path);
}

internal sealed class PlayTimelineBehaviour(SceneObject? m_Target, string? m_Path) : ClipBehaviour
{
    private CCoroutine? m_Coroutine;

    public void CancelLoad()
    {
        UIManager.CancelLoadPlayableDirector(m_Coroutine);
        m_Coroutine = null;
    }

    protected override void OnPlay()
    {
        if (!m_Target.IsAlive() || string.IsNullOrEmpty(m_Path) || !CoroutineStarter.IsExist())
            return;
        CancelLoad();
        m_Target.SetActive(false);
        m_Coroutine = UIManager.LoadPlayableDirector(m_Target, m_Path, afterLoadCb: () => m_Target.SetActive(true));
    }

    protected override void OnPause() => CancelLoad();
}
