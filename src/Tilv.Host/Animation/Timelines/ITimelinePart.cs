namespace Tilv.Host;

/// <summary>Something that a director drives during one run of a timeline.</summary>
internal interface ITimelinePart
{
    void Evaluate(in TimelineStep step);

    /// <summary>The timeline pauses, stops, or wraps round.</summary>
    void Leave();
}

/// <summary>A move of a director's clock.</summary>
/// <param name="IsJump">Whether the time was set, so that what lies between was not played.</param>
/// <param name="IsAtEnd">Whether the move reaches the timeline's end, which still belongs to the last clips.</param>
internal readonly record struct TimelineStep(double From, double To, bool IsJump, bool IsAtEnd);
