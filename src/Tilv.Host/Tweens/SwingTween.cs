namespace Tilv.Host;

/// <summary>Swings a transform's position or scale through a list of offsets and back to where it was.</summary>
internal sealed class SwingTween(
    Transform transform, Func<Transform, Vector3> read, Action<Transform, Vector3> write,
    Vector3[] offsets, float duration) : ProgressTween(transform, duration)
{
    // More swings than this cannot be seen at any frame rate.
    private const int MostSwings = 1000;

    private Vector3 _rest;

    private protected override Ease NaturalEase => Ease.Linear;

    /// <summary>Offsets that go to and fro and die away; those going back are scaled by the elasticity.</summary>
    public static Vector3[] Punch(Vector3 punch, int vibrations, float elasticity)
    {
        var offsets = new Vector3[Math.Clamp(vibrations, 1, MostSwings)];
        for (int i = 0; i < offsets.Length; i++)
            offsets[i] = punch * ((1 - (float)i / offsets.Length) * (i % 2 == 0 ? 1 : -Maths.Clamp01(elasticity)));
        return offsets;
    }

    /// <summary>Offsets each roughly opposite the one before, by up to <paramref name="randomness"/> degrees.</summary>
    public static Vector3[] Shake(Vector3 strength, int vibrations, float randomness, bool fadeOut)
    {
        var offsets = new Vector3[Math.Clamp(vibrations, 1, MostSwings)];
        float heading = Rng.Between(0f, 360f);
        for (int i = 0; i < offsets.Length; i++)
        {
            heading += 180 + Rng.Between(-randomness, randomness);
            Vector3 direction = Quaternion.Euler(0, Rng.Between(-randomness, randomness), heading) * Vector3.Right;
            offsets[i] = direction * strength * (fadeOut ? 1 - (float)i / offsets.Length : 1);
        }
        return offsets;
    }

    private protected override void Begin() => _rest = read(transform);

    private protected override void Apply(float progress, float laps)
    {
        float place = Maths.Clamp01(progress) * (offsets.Length + 1);
        int next = (int)place;
        float blend = Easing.Evaluate(Ease.InOutSine, place - next);
        write(transform, _rest + Vector3.Lerp(Offset(next - 1), Offset(next), blend));
    }

    private Vector3 Offset(int index) => index >= 0 && index < offsets.Length ? offsets[index] : Vector3.Zero;
}
