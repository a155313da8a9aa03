namespace Tilv.Host;

/// <summary>A colour at a time.</summary>
public record struct GradientKey
{
    public float Time;
    public Color Color;
}

/// <summary>A colour that blends through keys, and holds its end colours beyond them.</summary>
public sealed class Gradient
{
    /// <summary>The keys, in the order of their times.</summary>
    public GradientKey[] Keys = [];

    public Gradient()
    {
    }

    /// <summary>The colour at a time; white without keys.</summary>
    public Color Evaluate(float time)
    {
        for (var i = 1; i < Keys.Length; i++)
        {
            var (from, to) = (Keys[i - 1], Keys[i]);
            if (time < to.Time)
                return Color.Lerp(from.Color, to.Color, Maths.InverseLerp(from.Time, to.Time, time));
        }

        return Keys is [.., var last] ? last.Color : Color.White;
    }
}
