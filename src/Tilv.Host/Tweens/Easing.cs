namespace Tilv.Host;

/// <summary>The standard easing equations.</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    /// <summary>The progress at a fraction of the time. An unknown ease counts as the default, quadratic out.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0)
            return 0;
        if (t >= 1)
            return 1;
        if (ease == Ease.Linear)
            return t;
        if (ease is < Ease.InSine or > Ease.InOutBounce)
            return t * (2 - t);

        // Each family is one curve: "out" is that curve turned about its centre, "in-out" half of each.
        int form = (ease - Ease.InSine) % 3;
        Ease family = ease - form;
        return form switch
        {
            0 => In(family, t, halved: false),
            1 => 1 - In(family, 1 - t, halved: false),
            _ when t < 0.5f => In(family, 2 * t, halved: true) / 2,
            _ => 1 - In(family, 2 - 2 * t, halved: true) / 2,
        };
    }

    // Elastic and back swing wider when squeezed into half the time, so that they look the same.
    private static float In(Ease family, float t, bool halved) => family switch
    {
        Ease.InSine => 1 - MathF.Cos(t * MathF.PI / 2),
        Ease.InQuad => t * t,
        Ease.InCubic => t * t * t,
        Ease.InQuart => t * t * t * t,
        Ease.InQuint => t * t * t * t * t,
        Ease.InExpo => MathF.Pow(2, 10 * (t - 1)),
        Ease.InCirc => 1 - MathF.Sqrt(1 - t * t),
        Ease.InElastic => MathF.Pow(2, 10 * (t - 1)) * MathF.Cos((t - 1) * MathF.Tau / (halved ? 0.45f : 0.3f)),
        Ease.InBack => t * t * (t + (t - 1) * (halved ? BackOvershoot * 1.525f : BackOvershoot)),
        _ => 1 - BounceOut(1 - t),
    };

    private static float BounceOut(float t)
    {
        float x = t * 2.75f;
        (float apex, float height) = x switch
        {
            < 1 => (0f, 0f),
            < 2 => (1.5f, 0.75f),
            < 2.5f => (2.25f, 0.9375f),
            _ => (2.625f, 0.984375f),
        };
        return (x - apex) * (x - apex) + height;
    }
}
