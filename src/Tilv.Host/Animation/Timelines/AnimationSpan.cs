namespace Tilv.Host;

/// <summary>An animation clip placed on a track.</summary>
public sealed class AnimationSpan : TimelineSpan
{
    /// <summary>The clip. It repeats to fill the span if it loops, and otherwise holds its end.</summary>
    public AnimationClip? Clip;

    /// <summary>How fast the clip plays within the span.</summary>
    public double TimeScale = 1;

    internal void AddTo(Pose pose, double timelineTime, float weight)
    {
        if (Clip is null)
            return;
        var time = (float)(Math.Max(Math.Min(timelineTime, End) - Start, 0) * TimeScale);
        pose.Add(Clip, Clip.Loops && time > Clip.Length && Clip.Length > 0 ? time % Clip.Length : time, weight);
    }
}
