namespace Tilv;

/// <summary>A looping list whose rows run downwards.</summary>
public class WendrowVerticalRect : WendrowRect
{
    private protected override Axis ScrollAxis => Axis.Vertical;

    private protected override float EdgeMargin => 1;

    protected override Vector2 GetVector(float value) => new(0, value);
}
