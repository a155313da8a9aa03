namespace Tilv.Host;

/// <summary>Scrolls content that exists in full. Its position runs from 0 at the left and the bottom to 1.</summary>
public class ScrollView : Scroller
{
    /// <summary>The wheel stops even at elastic ends: unlike a finger, it feels no resistance.</summary>
    protected override Vector2 WheelStep(Vector2 wheel)
    {
        Vector2 step = base.WheelStep(wheel);
        return step + Correction(step);
    }
}
