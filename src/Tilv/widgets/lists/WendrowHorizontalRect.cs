namespace Tilv;

/// <summary>A looping list whose rows run to the right.</summary>
public class WendrowHorizontalRect : WendrowRect
{
    private protected override Axis ScrollAxis => Axis.Horizontal;

    protected override Vector2 GetVector(float value) => new(-value, 0);
}
