namespace Tilv.Host;

/// <summary>A row of a timeline.</summary>
public abstract class TimelineTrack
{
    /// <summary>Its name, which other tracks may share.</summary>
    public string Name = "";

    internal abstract TimelineSpan[] Spans { get; }

    /// <summary>Makes what one run of one director needs to play the track.</summary>
    internal abstract IEnumerable<ITimelinePart> CreateParts(Director director);
}

/// <summary>A stretch of a track.</summary>
public abstract class TimelineSpan
{
    /// <summary>The second at which it begins.</summary>
    public double Start;

    /// <summary>How many seconds it lasts.</summary>
    public double Duration;

    /// <summary>The second at which it ends.</summary>
    public double End => Start + Duration;
}
