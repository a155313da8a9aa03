namespace Tilv;

/// <summary>What is known of a finger while it is down.</summary>
public sealed class FingerInfo
{
    /// <summary>Whether the touch began on the UI.</summary>
    public bool bFingerStartInUI;

    /// <summary>Where it began, in pixels.</summary>
    public Vector2 startPos;

    /// <summary>Whether it has become a drag.</summary>
    public bool bHasMoved;
}
