namespace Tilv.Host;

/// <summary>A track of clips whose kinds the game defines.</summary>
public sealed class ClipTrack : TimelineTrack
{
    /// <summary>The clips.</summary>
    public TimelineClip[] Clips = [];

    internal override TimelineSpan[] Spans => Clips;

    internal override IEnumerable<ITimelinePart> CreateParts(Director director) =>
        Clips.OrderBy(clip => clip.Start).Select(clip => clip.CreateBehaviour(director).PlacedAt(clip));
}

/// <summary>The authored half of a kind of clip, shared by every director that plays its timeline.</summary>
public abstract class TimelineClip : TimelineSpan
{
    /// <summary>Makes the behaviour for one run, with object references resolved by the director.</summary>
    public abstract ClipBehaviour CreateBehaviour(Director director);
}
