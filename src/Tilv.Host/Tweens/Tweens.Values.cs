namespace Tilv.Host;

public static partial class Tweens
{
    /// <summary>Passes each number on the way from one value to another to a function.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> set)
    {
        ArgumentNullException.ThrowIfNull(set);
        return Value(() => from, value => set(from = value), to, duration);
    }

    /// <summary>Moves a number that is read and written through two functions.</summary>
    public static Tween Value(Func<float> get, Action<float> set, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        return Number(set, _ => get(), static (set, value) => set(value), end, duration);
    }

    /// <summary>Moves a vector that is read and written through two functions.</summary>
    public static Tween Vector(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        return Property(set, _ => get(), static (set, value) => set((Vector3)value), end, duration);
    }

    /// <summary>Changes nothing, and calls a function when its time is up.</summary>
    public static Tween Timer(float seconds, Action? callback) =>
        Property(All, static _ => default, static (_, _) => { }, default, seconds).WhenCompleted(callback);

    private static Tween Number<T>(T target, Func<T, float> read, Action<T, float> write, float end, float duration)
        where T : class =>
        Property(target, t => new(read(t), 0, 0, 0), (t, v) => write(t, v.x), new(end, 0, 0, 0), duration);

    private static PropertyTween<T> Property<T>(
        T target, Func<T, Vector4> read, Action<T, Vector4> write, Vector4 end, float duration) where T : class =>
        new(Required(target), read, write, end, duration);

    // Checked before a tween is made, because a new tween is already running.
    private static T Required<T>(T? target) where T : class =>
        target ?? throw new ArgumentNullException(nameof(target), "A tween needs something to work on.");
}
