namespace Tilv.Host;

/// <summary>Sets or shows a number within a range, with a handle, a bar that fills, or both.</summary>
public class Slider : RangeControl
{
    /// <summary>The bar. A filled image gets its amount set; anything else is stretched within its parent.</summary>
    public UiRect? Fill;

    /// <summary>The value at the start of the track.</summary>
    [Authored]
    public float Min { get; set => Reshape(ref field, value); }

    /// <summary>The value at the end of the track.</summary>
    [Authored]
    public float Max { get; set => Reshape(ref field, value); } = 1;

    /// <summary>Whether the value is rounded to whole numbers.</summary>
    [Authored]
    public bool WholeNumbers { get; set => Reshape(ref field, value); }

    /// <summary>The value as a fraction of the range.</summary>
    public override float NormalizedValue
    {
        get => Maths.InverseLerp(Min, Max, Value);
        set => Value = Min + (Max - Min) * value;
    }

    private protected override float KeyStep => WholeNumbers ? Math.Max(1 / (Max - Min), 0.01f) : base.KeyStep;

    private protected override UiRect? Track => base.Track ?? Fill.OrNull()?.Transform.Parent?.UiRect;

    private protected override float Constrain(float value) =>
        Maths.Clamp(WholeNumbers ? MathF.Round(value) : value, Min, Max);

    private protected override void ShowValue()
    {
        base.ShowValue();
        if (Fill.OrNull()?.Get<Image>() is { Kind: ImageKind.Filled } image)
            image.FillAmount = NormalizedValue;
        else
            Anchor(Fill, 0, NormalizedValue);
    }
}
