namespace Tilv.Host;

/// <summary>Animation clips for one bound object. Overlapping clips cross-fade, and a gap holds the pose.</summary>
public sealed class AnimationTrack : TimelineTrack
{
    /// <summary>The key under which the director holds the object; the track's name unless set.</summary>
    public string? Key;

    /// <summary>The clips.</summary>
    public AnimationSpan[] Clips = [];

    internal override TimelineSpan[] Spans => Clips;

    internal override IEnumerable<ITimelinePart> CreateParts(Director director) =>
        director.GetBinding(Key ?? Name) is { } target && Clips.Length > 0
            ? [new Part(new Pose(target, target.Get<Animator>()?.Avatar), [.. Clips.OrderBy(span => span.Start)])]
            : [];

    private sealed class Part(Pose pose, AnimationSpan[] spans) : ITimelinePart
    {
        public void Evaluate(in TimelineStep step)
        {
            var index = spans.Length - 1;
            while (index > 0 && spans[index].Start > step.To)
                index--;

            var weight = 1f;
            if (index > 0 && spans[index - 1] is var earlier && step.To < earlier.End)
            {
                weight = Maths.InverseLerp((float)spans[index].Start, (float)earlier.End, (float)step.To);
                earlier.AddTo(pose, step.To, 1 - weight);
            }

            spans[index].AddTo(pose, step.To, weight);
            pose.Apply();
        }

        public void Leave()
        {
        }
    }
}
