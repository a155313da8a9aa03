using System.Numerics;
using System.Runtime.CompilerServices;
using static Tilv.Scripting.Native;

namespace Tilv.Scripting;

/// <summary>
/// Nil is false, as everywhere in Lua. A number is refused, since a script that passes 0 means false.
/// </summary>
internal sealed class BooleanConverter : Converter<bool>
{
    public override string Expected => "boolean";

    public override int CostOf(LuaStack stack, int index) => stack.TypeAt(index) switch
    {
        LuaType.Boolean => Cost.Exact,
        <= LuaType.Nil => Cost.Coerced,
        _ => Cost.Impossible,
    };

    public override bool Read(LuaStack stack, int index) =>
        stack.TypeAt(index) <= LuaType.Boolean ? stack.ToBoolean(index) : throw Mismatch(stack, index);

    public override void Push(LuaStack stack, bool value) => lua_pushboolean(stack.L, value ? 1 : 0);
}

/// <summary>Whole numbers that fit. An unsigned 64-bit value keeps its bits, as in Lua's own library.</summary>
internal sealed class IntegerConverter<T> : Converter<T> where T : struct, IBinaryInteger<T>, IMinMaxValue<T>
{
    public override string Expected => "integer";

    public override int CostOf(LuaStack stack, int index)
    {
        if (!TryRead(stack, index, out _))
            return Cost.Impossible;
        if (stack.IsInteger(index))
            return typeof(T) == typeof(int) ? Cost.Exact : Cost.Close;
        return stack.TypeAt(index) == LuaType.Number ? 2 * Cost.Converted : Cost.Coerced;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public override T Read(LuaStack stack, int index) =>
        TryRead(stack, index, out var value) ? value : throw Mismatch(stack, index);

    public override void Push(LuaStack stack, T value) => lua_pushinteger(stack.L, long.CreateTruncating(value));

    public override ConversionException Mismatch(LuaStack stack, int index)
    {
        if (stack.TypeAt(index) != LuaType.Number)
            return base.Mismatch(stack, index);

        string range = stack.TryInteger(index, out _)
            ? $" from {long.CreateTruncating(T.MinValue)} to {long.CreateTruncating(T.MaxValue)}"
            : "";
        return new ConversionException(index, $"integer{range} expected, got {stack.Read<string>(index)}");
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool TryRead(LuaStack stack, int index, out T value)
    {
        bool isWhole = stack.TryInteger(index, out long number);
        value = T.CreateTruncating(number);
        return isWhole && long.CreateTruncating(value) == number;
    }
}

internal sealed class FloatConverter<T> : Converter<T> where T : struct, INumberBase<T>
{
    public override string Expected => "number";

    public override int CostOf(LuaStack stack, int index) => stack.TypeAt(index) switch
    {
        LuaType.Number =>
            (stack.IsInteger(index) ? Cost.Converted : Cost.Exact) + (typeof(T) == typeof(double) ? 0 : Cost.Close),
        LuaType.String when stack.TryNumber(index, out _) => Cost.Coerced,
        _ => Cost.Impossible,
    };

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public override T Read(LuaStack stack, int index) =>
        stack.TryNumber(index, out double value) ? T.CreateTruncating(value) : throw Mismatch(stack, index);

    public override void Push(LuaStack stack, T value) => lua_pushnumber(stack.L, double.CreateTruncating(value));
}

internal sealed class EnumConverter<T, TNumber> : Converter<T> where T : struct where TNumber : struct
{
    private static Converter<TNumber> Number => Converter<TNumber>.Instance;

    public override int CostOf(LuaStack stack, int index) => Number.CostOf(stack, index) + Cost.Close;

    public override T Read(LuaStack stack, int index) => stack.TypeAt(index) == LuaType.Number
        ? Unsafe.BitCast<TNumber, T>(Number.Read(stack, index))
        : throw Mismatch(stack, index);

    public override void Push(LuaStack stack, T value) => Number.Push(stack, Unsafe.BitCast<T, TNumber>(value));
}

internal sealed class NullableConverter<T> : Converter<T?> where T : struct
{
    private static Converter<T> Inner => Converter<T>.Instance;

    public override string Expected => Inner.Expected + " or nil";

    public override int CostOf(LuaStack stack, int index) =>
        Cost.Close + (stack.IsNil(index) ? 0 : Inner.CostOf(stack, index));

    public override T? Read(LuaStack stack, int index) => stack.IsNil(index) ? null : Inner.Read(stack, index);

    public override void Push(LuaStack stack, T? value)
    {
        if (value is { } present)
            Inner.Push(stack, present);
        else
            stack.PushNil();
    }
}
