using System.Runtime.CompilerServices;

namespace Tilv.Host;

/// <summary>Four numbers seen as the values that channels animate.</summary>
internal static class ChannelValues
{
    public static Quaternion AsRotation(this Vector4 v) => new(v.x, v.y, v.z, v.w);

    public static Vector4 AsVector(this Quaternion q) => new(q.x, q.y, q.z, q.w);

    public static ref float At(ref this Vector4 v, int axis) => ref Unsafe.Add(ref v.x, axis & 3);

    /// <summary>The way to and from four numbers for a type, as a pair of delegates; null if there is none.</summary>
    public static (Delegate Pack, Delegate Unpack)? ConvertersOf(Type type) => type.Name switch
    {
        nameof(Single) => Pair<float>(x => new(x, 0, 0, 0), v => v.x),
        nameof(Int32) => Pair<int>(x => new(x, 0, 0, 0), v => (int)MathF.Round(v.x)),
        nameof(Boolean) => Pair<bool>(x => new(x ? 1 : 0, 0, 0, 0), v => v.x >= 0.5f),
        nameof(Vector2) => Pair<Vector2>(x => x, v => (Vector2)v),
        nameof(Vector3) => Pair<Vector3>(x => x, v => (Vector3)v),
        nameof(Vector4) => Pair<Vector4>(x => x, v => v),
        nameof(Color) => Pair<Color>(x => x, v => (Color)v),
        nameof(Rect) => Pair<Rect>(x => new(x.x, x.y, x.width, x.height), v => new(v.x, v.y, v.z, v.w)),
        _ => null,
    };

    private static (Delegate, Delegate) Pair<T>(Func<T, Vector4> pack, Func<Vector4, T> unpack) => (pack, unpack);
}
