namespace Tilv.Host;

/// <summary>A point of a curve, with the slopes on either side. An infinite slope makes a step.</summary>
public record struct CurveKey
{
    public float Time;
    public float Value;
    public float InSlope;
    public float OutSlope;

    public CurveKey(float time, float value, float inSlope = 0, float outSlope = 0) =>
        (Time, Value, InSlope, OutSlope) = (time, value, inSlope, outSlope);
}

/// <summary>A number that varies smoothly through keys, and holds its end values beyond them.</summary>
public sealed class Curve
{
    /// <summary>The keys, in the order of their times.</summary>
    public CurveKey[] Keys = [];

    public Curve()
    {
    }

    public Curve(params CurveKey[] keys) => Keys = [.. keys.OrderBy(key => key.Time)];

    /// <summary>A straight line between two points.</summary>
    public static Curve Linear(float startTime, float startValue, float endTime, float endValue)
    {
        var slope = endTime == startTime ? 0 : (endValue - startValue) / (endTime - startTime);
        return new(new CurveKey(startTime, startValue, slope, slope), new CurveKey(endTime, endValue, slope, slope));
    }

    /// <summary>The value at a time; 0 without keys.</summary>
    public float Evaluate(float time)
    {
        if (Keys.Length == 0)
            return 0;
        if (!(time > Keys[0].Time))
            return Keys[0].Value;
        if (time >= Keys[^1].Time)
            return Keys[^1].Value;

        var (low, high) = (0, Keys.Length - 1);
        while (high - low > 1)
        {
            var middle = (low + high) / 2;
            (low, high) = Keys[middle].Time <= time ? (middle, high) : (low, middle);
        }

        return Hermite(Keys[low], Keys[high], time);
    }

    private static float Hermite(CurveKey from, CurveKey to, float time)
    {
        if (float.IsInfinity(from.OutSlope) || float.IsInfinity(to.InSlope))
            return from.Value;

        var span = to.Time - from.Time;
        var t = (time - from.Time) / span;
        var u = 1 - t;
        return from.Value + (to.Value - from.Value) * t * t * (3 - 2 * t)
            + span * t * u * (from.OutSlope * u - to.InSlope * t);
    }
}
