/*
 * Carries structs between C# and Lua. A struct without references is stored directly in a
 * userdata, while one with references is boxed in the state's object table, and Find hides that
 * difference from reading, costing and comparing. When Find gives a null reference, the value may
 * still be a table of fields or a struct with an implicit conversion, found by reflection and
 * cached per source type.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tilv.Scripting;

/// <summary>
/// Structs cross as copies. One may also be given as a table of its fields, or as another struct that C# would
/// convert implicitly.
/// </summary>
internal sealed class ValueConverter<T> : Converter<T> where T : struct
{
    // A colour whose table leaves out the alpha is meant to be seen.
    private static readonly T Blank = default(T) switch
    {
        Color => (T)(object)new Color(0, 0, 0, 1),
        Color32 => (T)(object)new Color32(0, 0, 0, 255),
        _ => default,
    };

    private delegate T Reader(LuaStack stack, int index);

    /// <summary>
    /// The garbage collector does not scan Lua's memory, so a struct holding references must stay
    /// in a managed box.
    /// </summary>
    private static bool IsInline => !RuntimeHelpers.IsReferenceOrContainsReferences<T>();

    /// <summary>
    /// A null is cached too, so a type without a conversion is searched only once.
    /// </summary>
    private ConcurrentDictionary<Type, Reader?> Conversions => field ??= new();

    private Func<T, T, bool> Equality => field ??=
        typeof(T).GetMethod("op_Equality", [typeof(T), typeof(T)])?.CreateDelegate<Func<T, T, bool>>()
        ?? EqualityComparer<T>.Default.Equals;

    /// <summary>The struct that a userdata holds, or a null reference.</summary>
    public static ref T Find(LuaStack stack, int index)
    {
        if (IsInline)
            return ref Userdata.ValueAt<T>(stack, index);
        object? box = stack.ToObject(index);
        // Unbox points into the box itself, without copying. Callers must test for the null
        // reference before reading through it.
        return ref box is T ? ref Unsafe.Unbox<T>(box) : ref Unsafe.NullRef<T>();
    }

    public override int CostOf(LuaStack stack, int index)
    {
        if (!Unsafe.IsNullRef(ref Find(stack, index)))
            return Cost.Exact;
        if (stack.TypeAt(index) == LuaType.Table)
            return Record<T>.CostOf(stack, index);
        return ConversionFor(stack, index) != null ? Cost.Converted : Cost.Impossible;
    }

    public override T Read(LuaStack stack, int index)
    {
        ref var value = ref Find(stack, index);
        if (!Unsafe.IsNullRef(ref value))
            return value;
        if (!Accepts(stack, index))
            throw Mismatch(stack, index);
        // A table has no class and so no conversion; its fields are laid over Blank, where a
        // Color32 starts with alpha 255.
        return ConversionFor(stack, index) is { } convert ? convert(stack, index) : Record<T>.Fill(stack, index, Blank);
    }

    public override void Push(LuaStack stack, T value)
    {
        if (IsInline)
            Userdata.PushValue(stack, value);
        else
            stack.State.Objects.Push(stack, value);
    }

    public override bool AreEqual(LuaStack stack, int left, int right)
    {
        ref T first = ref Find(stack, left), second = ref Find(stack, right);
        // The null tests must come first, because passing the arguments to Equality reads through
        // both references. No conversion is tried here.
        return !Unsafe.IsNullRef(ref first) && !Unsafe.IsNullRef(ref second) && Equality(first, second);
    }

    private static Reader? FindConversion(Type source)
    {
        const BindingFlags Static = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static;
        // Operators can be overloaded, so both types must match exactly. The source's own operator
        // wins if both declare one.
        var conversion = source.GetMethods(Static).Concat(typeof(T).GetMethods(Static)).FirstOrDefault(method =>
            method.Name == "op_Implicit" && method.ReturnType == typeof(T)
            && method.GetParameters()[0].ParameterType == source);
        // The source type is known only at run time, so reflection closes the generic method once
        // and later reads use the delegate.
        return conversion == null
            ? null
            : (Reader?)typeof(ValueConverter<T>).GetMethod(nameof(ReadThrough), Static)!
                .MakeGenericMethod(source).Invoke(null, [conversion]);
    }

    private static Reader ReadThrough<TSource>(MethodInfo conversion)
    {
        var convert = conversion.CreateDelegate<Func<TSource, T>>();
        return (stack, index) => convert(stack.Read<TSource>(index));
    }

    private Reader? ConversionFor(LuaStack stack, int index) =>
        stack.ClassAt(index) is { } source ? Conversions.GetOrAdd(source, FindConversion) : null;
}
