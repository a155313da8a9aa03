namespace Tilv.Host;

/// <summary>Tracks of clips on one clock, for a director to play.</summary>
public sealed class Timeline : Asset
{
    /// <summary>The tracks, evaluated in order.</summary>
    public TimelineTrack[] Tracks = [];

    /// <summary>The seconds up to the end of the last clip.</summary>
    public double Duration
    {
        get
        {
            double end = 0;
            foreach (var track in Tracks)
            {
                foreach (var clip in track.Spans)
                    end = Math.Max(end, clip.End);
            }

            return end;
        }
    }

    protected override void OnDestroy() => Tracks = [];
}
