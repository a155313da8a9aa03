namespace Tilv;

/// <summary>Holds the frame rate down with a sleep that grows after fast frames and shrinks after slow ones.</summary>
internal sealed class FrameLimiter
{
    private const int HighestLimit = 60;
    private const float Gain = 0.3f;

    private float m_LimitFPSSleep;

    public void Limit(int fps)
    {
        // Only real time answers to sleeping: on a stepped or a scaled clock the sleep would grow without end.
        if (Time.Source is not SteppedClock && Adapt((uint)(Time.UnscaledDelta * 1000), fps) is > 0 and var sleep)
            Thread.Sleep(sleep);
    }

    /// <summary>The whole milliseconds to sleep, given those that the last frame took.</summary>
    public int Adapt(float lastTime, int fps)
    {
        if (fps < 1)
            return 0;

        float target = 1000f / Math.Min(fps, HighestLimit);
        float change = Math.Max(1, Math.Abs(target - lastTime) * Gain);
        m_LimitFPSSleep = Math.Max(0, m_LimitFPSSleep + (lastTime > target ? -change : change));
        return (int)m_LimitFPSSleep;
    }
}
