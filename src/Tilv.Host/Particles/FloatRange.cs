namespace Tilv.Host;

/// <summary>A number that each particle draws for itself, between two bounds.</summary>
public record struct FloatRange(float Min, float Max)
{
    /// <summary>The lower bound.</summary>
    public float Min = Min;

    /// <summary>The upper bound.</summary>
    public float Max = Max;

    /// <summary>The upper bound. Setting it scales the lower one with it.</summary>
    public float Multiplier
    {
        readonly get => Max;
        set => (Min, Max) = (Max == 0 || Min == Max ? value : Min * value / Max, value);
    }

    public static implicit operator FloatRange(float value) => new(value, value);

    internal readonly float Draw() => Min == Max ? Min : Rng.Between(Min, Max);
}
