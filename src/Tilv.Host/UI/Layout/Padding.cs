namespace Tilv.Host;

/// <summary>The room left free inside each edge of a rectangle.</summary>
public record struct Padding(float Left, float Right, float Top, float Bottom)
{
    /// <summary>The room on one side.</summary>
    public float Left = Left, Right = Right, Top = Top, Bottom = Bottom;

    /// <summary>The room at the left or the top.</summary>
    public readonly float Before(Axis axis) => axis == Axis.Horizontal ? Left : Top;

    /// <summary>The room on both sides together.</summary>
    public readonly float Total(Axis axis) => axis == Axis.Horizontal ? Left + Right : Top + Bottom;
}
