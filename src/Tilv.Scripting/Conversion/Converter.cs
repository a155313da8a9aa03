using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Tilv.Scripting;

/// <summary>Carries the values of one .NET type to and from Lua. Indices given to it are absolute.</summary>
internal abstract class Converter
{
    private static readonly ConcurrentDictionary<Type, Converter> ByType = new();

    /// <summary>What a script should have passed, in the words of an error message.</summary>
    public abstract string Expected { get; }

    public static Converter For(Type type) =>
        ByType.GetOrAdd(type, static type => (Converter)Activator.CreateInstance(ConverterTypeFor(type))!);

    /// <summary>
    /// Sets up a type's converter before a stub is compiled, which lets the compiler call it directly.
    /// </summary>
    public static void Prepare(Type type) =>
        RuntimeHelpers.RunClassConstructor(typeof(Converter<>).MakeGenericType(type).TypeHandle);

    public static bool IsDestroyed(object? value) => value is HostObject host && !host.IsAlive();

    /// <summary>
    /// The item type when a table stands for the value as a copy that a method may fill, which is then copied back.
    /// </summary>
    public virtual Type? FilledItem => null;

    public abstract int CostOf(LuaStack stack, int index);

    public abstract object? ReadBoxed(LuaStack stack, int index);

    public abstract void PushBoxed(LuaStack stack, object value);

    /// <summary>Whether two different userdata stand for equal values.</summary>
    public virtual bool AreEqual(LuaStack stack, int left, int right) =>
        stack.ToObject(left) is { } value && ReferenceEquals(value, stack.ToObject(right));

    public bool Accepts(LuaStack stack, int index) => CostOf(stack, index) < Cost.Impossible;

    public virtual ConversionException Mismatch(LuaStack stack, int index) =>
        new(index, $"{Expected} expected, got {stack.Describe(index)}");

    private static Type ConverterTypeFor(Type type) => Type.GetTypeCode(type) switch
    {
        _ when type.IsEnum => typeof(EnumConverter<,>).MakeGenericType(type, type.GetEnumUnderlyingType()),
        TypeCode.Boolean => typeof(BooleanConverter),
        >= TypeCode.Char and <= TypeCode.UInt64 => typeof(IntegerConverter<>).MakeGenericType(type),
        >= TypeCode.Single and <= TypeCode.Decimal => typeof(FloatConverter<>).MakeGenericType(type),
        TypeCode.String => typeof(TextConverter),
        _ when Nullable.GetUnderlyingType(type) is { } inner => typeof(NullableConverter<>).MakeGenericType(inner),
        _ when type.IsValueType => typeof(ValueConverter<>).MakeGenericType(type),
        _ when type == typeof(object) => typeof(UntypedConverter),
        _ when type == typeof(byte[]) => typeof(BytesConverter),
        _ when type == typeof(Type) => typeof(ClassConverter),
        _ when type == typeof(LuaTable) => typeof(TableConverter),
        _ when type == typeof(LuaFunction) => typeof(FunctionConverter),
        _ when type.IsSubclassOf(typeof(MulticastDelegate)) => typeof(DelegateConverter<>).MakeGenericType(type),
        _ when type.ArgumentsFor(typeof(IEnumerable<>)) is [var item] => CollectionConverterFor(type, item),
        _ => typeof(ObjectConverter<>).MakeGenericType(type),
    };

    private static Type CollectionConverterFor(Type type, Type item)
    {
        if (item.ArgumentsFor(typeof(KeyValuePair<,>)) is [var key, var value]
            && type.IsAssignableFrom(typeof(Dictionary<,>).MakeGenericType(key, value)))
        {
            return typeof(DictionaryConverter<,,>).MakeGenericType(type, key, value);
        }

        return type.IsSZArray || type.IsAssignableFrom(typeof(List<>).MakeGenericType(item))
            ? typeof(ListConverter<,>).MakeGenericType(type, item)
            : typeof(ObjectConverter<>).MakeGenericType(type);
    }
}

internal abstract class Converter<T> : Converter
{
    public static readonly Converter<T> Instance = (Converter<T>)For(typeof(T));

    public override string Expected => ScriptName.Of(typeof(T));

    /// <summary>The value at an index; throws <see cref="ConversionException"/> when it does not convert.</summary>
    public abstract T Read(LuaStack stack, int index);

    public abstract void Push(LuaStack stack, T value);

    public sealed override object? ReadBoxed(LuaStack stack, int index) => Read(stack, index);

    public sealed override void PushBoxed(LuaStack stack, object value) => Push(stack, (T)value);
}
