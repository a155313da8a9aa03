namespace Tilv.Host;

/// <summary>The running half of a kind of timeline clip.</summary>
public abstract class ClipBehaviour : ITimelinePart
{
    private double _start;
    private bool _isActive;

    /// <summary>The seconds since the clip's start.</summary>
    public double ClipTime { get; private set; }

    /// <summary>The clip's length in seconds.</summary>
    public double Duration { get; private set; }

    /// <summary>The time as a fraction of the length.</summary>
    public float Progress => Duration > 0 ? (float)ClipTime / (float)Duration : 1;

    void ITimelinePart.Evaluate(in TimelineStep step)
    {
        var end = _start + Duration;
        var isInside = step.To >= _start && (step.To < end || (step.To == end && step.IsAtEnd));
        var isPassed = step.To >= end && (step.From < end || (step.From == _start && !step.IsJump));
        if (isInside || isPassed)
        {
            // A clip shorter than a frame still plays. One that is jumped over only shows its last frame.
            ClipTime = Math.Min(step.To - _start, Duration);
            if (!_isActive && (step.To < end || !step.IsJump))
            {
                _isActive = true;
                OnPlay();
            }

            OnFrame();
        }

        if (!isInside)
            Leave();
    }

    void ITimelinePart.Leave() => Leave();

    internal ITimelinePart PlacedAt(TimelineSpan span)
    {
        (_start, Duration) = (span.Start, span.Duration);
        return this;
    }

    /// <summary>The timeline enters the clip, or resumes inside it.</summary>
    protected virtual void OnPlay() { }

    /// <summary>Each time the timeline is evaluated inside the clip.</summary>
    protected virtual void OnFrame() { }

    /// <summary>The timeline leaves the clip, or pauses or stops inside it.</summary>
    protected virtual void OnPause() { }

    private void Leave()
    {
        if (!_isActive)
            return;
        _isActive = false;
        OnPause();
    }
}
