namespace Tilv.Host;

/// <summary>Values over time for the members of an object and its descendants.</summary>
public sealed class AnimationClip : Asset
{
    /// <summary>How many seconds it lasts.</summary>
    public float Length;

    /// <summary>Whether it starts again at its end, unless its player is told otherwise.</summary>
    public bool Loops;

    /// <summary>What it animates.</summary>
    public ClipChannel[] Channels = [];

    /// <summary>
    /// The messages that it sends. One that is added here is sent by every object that plays the clip.
    /// </summary>
    public List<ClipEvent> Events = [];

    protected override void OnDestroy() => (Channels, Events) = ([], []);
}
