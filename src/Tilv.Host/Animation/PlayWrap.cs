namespace Tilv.Host;

/// <summary>What a clip or a timeline does at its end. Scripts and records store these numbers.</summary>
public enum PlayWrap
{
    /// <summary>Keeps showing the last frame.</summary>
    Hold,

    /// <summary>Starts again.</summary>
    Loop,

    /// <summary>Stops.</summary>
    None,
}
