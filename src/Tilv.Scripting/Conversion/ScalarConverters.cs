using System.Globalization;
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

/// <summary>
/// Whole numbers that the type can hold, and nothing else: a negative number for an unsigned type would otherwise
/// arrive as a huge one. An integer is read as an integer, so no 64-bit value passes through a double.
/// </summary>
internal sealed class IntegerConverter<T> : Converter<T> where T : struct, IBinaryInteger<T>, IMinMaxValue<T>
{
    // The first double beyond the type; for 64-bit types the maximum rounds up to exactly this.
    private static readonly double Beyond = double.CreateTruncating(T.MaxValue) + 1;
    private static readonly double Least = double.CreateTruncating(T.MinValue);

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

    /// <summary>An unsigned 64-bit value beyond Lua's integers keeps its bits, as in Lua's own library.</summary>
    public override void Push(LuaStack stack, T value) => lua_pushinteger(stack.L, long.CreateTruncating(value));

    public override ConversionException Mismatch(LuaStack stack, int index)
    {
        if (stack.TypeAt(index) != LuaType.Number)
            return base.Mismatch(stack, index);

        double number = stack.ToNumber(index);
        string range = stack.IsInteger(index) || double.IsInteger(number)
            ? string.Create(CultureInfo.InvariantCulture, $" from {Int128.CreateTruncating(T.MinValue)} to {Int128.CreateTruncating(T.MaxValue)}")
            : "";
        return new ConversionException(index, $"integer{range} expected, got {stack.Read<string>(index)}");
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool TryRead(LuaStack stack, int index, out T value)
    {
        if (stack.TryInteger(index, out long number))
        {
            // Saturation moves any number that the type cannot hold, so the round trip no longer matches.
            value = T.CreateSaturating(number);
            return long.CreateTruncating(value) == number;
        }

        return TryReadLarge(stack, index, out value);
    }

    // Only an unsigned 64-bit type holds whole numbers that a Lua integer cannot, and Lua keeps those as floats.
    private static bool TryReadLarge(LuaStack stack, int index, out T value)
    {
        value = default;
        if (typeof(T) != typeof(ulong) || stack.TypeAt(index) != LuaType.Number)
            return false;

        double number = stack.ToNumber(index);
        if (!double.IsInteger(number) || number < Least || number >= Beyond)
            return false;
        value = T.CreateTruncating(number);
        return true;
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
