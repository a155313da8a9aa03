namespace Tilv.Host;

/// <summary>Where content sits in a rectangle that is larger than it.</summary>
public enum Alignment
{
    TopLeft, TopCenter, TopRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    BottomLeft, BottomCenter, BottomRight,
}

/// <summary>Reads an alignment one axis at a time.</summary>
public static class AlignmentExtensions
{
    /// <summary>The share of the spare room that goes to the left of the content, or above it: 0, 0.5 or 1.</summary>
    public static float Fraction(this Alignment alignment, Axis axis) =>
        (axis == Axis.Horizontal ? (int)alignment % 3 : (int)alignment / 3) * 0.5f;
}
