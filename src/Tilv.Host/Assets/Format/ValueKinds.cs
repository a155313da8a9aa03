using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tilv.Host;

/// <summary>Sorts the types of authored members by how their values are stored.</summary>
internal static class ValueKinds
{
    private static readonly HashSet<Type> Maths =
    [
        typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Quaternion), typeof(Color), typeof(Color32),
        typeof(Rect), typeof(System.Numerics.Matrix4x4),
    ];

    /// <summary>
    /// Whether any bytes of the right length are a value of the type, so that it is stored as it lies.
    /// </summary>
    public static bool IsRaw(Type type) => Maths.Contains(type) || (type.IsPrimitive && type != typeof(bool));

    /// <summary>The type of the elements of an array or a list; null for any other type.</summary>
    public static Type? ElementOf(Type type) =>
        type.IsSZArray ? type.GetElementType() : ArgumentsOf(type, typeof(List<>))?[0];

    /// <summary>The types of the keys and values of a dictionary; null for any other type.</summary>
    public static Type[]? EntryOf(Type type) => ArgumentsOf(type, typeof(Dictionary<,>));

    public static byte[] ToBytes<T>(T value) where T : unmanaged => [.. MemoryMarshal.AsBytes([value])];

    public static byte[] ToBytes(Array values) => MemoryOf(values).ToArray();

    /// <summary>An array of a raw type over stored bytes.</summary>
    public static Array FromBytes(byte[] bytes, Type element)
    {
        if (element == typeof(byte))
            return bytes;
        if (!IsRaw(element) || bytes.Length % SizeOf(element) != 0)
            throw new InvalidDataException($"{bytes.Length} bytes are not values of {element.Name}");

        var values = Array.CreateInstance(element, bytes.Length / SizeOf(element));
        bytes.CopyTo(MemoryOf(values));
        return values;
    }

    private static int SizeOf(Type type) => RuntimeHelpers.SizeOf(type.TypeHandle);

    private static Span<byte> MemoryOf(Array values) => MemoryMarshal.CreateSpan(
        ref MemoryMarshal.GetArrayDataReference(values), values.Length * SizeOf(values.GetType().GetElementType()!));

    private static Type[]? ArgumentsOf(Type type, Type generic) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == generic ? type.GenericTypeArguments : null;
}
