namespace Tilv.Host;

/// <summary>Sets a number from 0 to 1, with a handle whose length shows how much of some content is in view.</summary>
public class Scrollbar : RangeControl
{
    // However long the content, the handle must stay large enough to take hold of.
    private const float ShortestHandle = 0.05f;

    /// <summary>The fraction of the content that is in view.</summary>
    [Authored]
    public float Size { get; set => Reshape(ref field, Maths.Clamp01(value)); } = 0.2f;

    /// <summary>The same as the value.</summary>
    public override float NormalizedValue { get => Value; set => Value = value; }

    private protected override float HandleLength => Math.Max(Size, ShortestHandle);

    private protected override float Constrain(float value) => Maths.Clamp01(value);
}
