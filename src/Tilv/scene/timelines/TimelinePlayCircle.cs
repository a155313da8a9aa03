namespace Tilv;

/// <summary>
/// Sends the director beside it back to a chosen frame at its end, so that an opening plays only once.
/// </summary>
public sealed class TimelinePlayCircle : Behaviour
{
    private const float FramesPerSecond = 30;

    private Director? m_Director;

    /// <summary>The frame that the loop starts at, counted at 30 a second.</summary>
    public int m_ReInitialFrame;

    protected override void OnCreate() => m_Director = Get<Director>();

    protected override void OnUpdate()
    {
        if (m_Director is not { IsDestroyed: false, Duration: > 0 } || m_Director.Time < m_Director.Duration)
            return;
        m_Director.Time = m_ReInitialFrame / FramesPerSecond;
        m_Director.Play();
    }
}
