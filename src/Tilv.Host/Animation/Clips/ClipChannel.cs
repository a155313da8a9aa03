namespace Tilv.Host;

/// <summary>The keys of one member of one object. Whatever its type, a value is held as four numbers.</summary>
public sealed class ClipChannel
{
    /// <summary>The object, as a path from the one that plays the clip.</summary>
    public string Path = "";

    /// <summary>The member, such as "position.y", "Image.Color.a", "material._Color" or "blendShape.0".</summary>
    public string Member = "";

    /// <summary>The keys' times, ascending. Two keys at one time make a jump.</summary>
    public float[] Times = [];

    /// <summary>The keys' values.</summary>
    public Vector4[] Values = [];

    /// <summary>The pace from each key to the next.</summary>
    public Ease Ease = Ease.Linear;

    /// <summary>Whether each value is kept until the next key.</summary>
    public bool IsStepped;

    /// <summary>Whether a rotation's keys are quaternions. Otherwise they are degrees, and can spin past 360.</summary>
    public bool HasQuaternions;

    internal bool IsSound => Times is { Length: > 0 } && Times.Length == Values?.Length;

    internal Vector4 Sample(float time)
    {
        var next = CountKeysUpTo(time);
        if (next == 0 || next == Times.Length || IsStepped)
            return Values[Math.Max(next - 1, 0)];

        var (from, to) = (Values[next - 1], Values[next]);
        var progress = Easing.Evaluate(Ease, Maths.InverseLerp(Times[next - 1], Times[next], time));
        return HasQuaternions
            ? Quaternion.Slerp(from.AsRotation(), to.AsRotation(), progress).AsVector()
            : from + (to - from) * progress;
    }

    private int CountKeysUpTo(float time)
    {
        var (low, high) = (0, Times.Length);
        while (low < high)
        {
            var middle = (low + high) / 2;
            (low, high) = Times[middle] <= time ? (middle + 1, high) : (low, middle);
        }

        return low;
    }
}
