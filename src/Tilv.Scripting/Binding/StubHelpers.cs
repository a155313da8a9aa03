using System.Runtime.CompilerServices;
using static System.Runtime.CompilerServices.MethodImplOptions;

namespace Tilv.Scripting;

/// <summary>The steps that compiled stubs are made of.</summary>
internal static class StubHelpers
{
    [MethodImpl(AggressiveInlining)]
    public static T Read<T>(LuaStack stack, int index) => Converter<T>.Instance.Read(stack, index);

    public static T? ReadOptional<T>(object?[] defaults, int position, LuaStack stack, int index) =>
        !stack.IsNil(index) ? Read<T>(stack, index) : defaults[position] is { } value ? (T)value : default;

    /// <summary>Fills a params array from the remaining arguments, or from one table or array in their place.</summary>
    public static T[] ReadRest<T>(LuaStack stack, int first)
    {
        int count = stack.Count - first + 1;
        if (count <= 0)
            return [];
        if (count == 1 && !Converter<T>.Instance.Accepts(stack, first) && Converter<T[]>.Instance.Accepts(stack, first))
            return Read<T[]>(stack, first);

        var items = new T[count];
        for (int i = 0; i < count; i++)
            items[i] = Read<T>(stack, first + i);
        return items;
    }

    /// <summary>
    /// Copies what a method left in an array or a list into the table that the script passed for it, so that the
    /// script reads what was filled. A list that shrank leaves nothing of its old end behind.
    /// </summary>
    public static void CopyBack<T>(ICollection<T>? items, LuaStack stack, int index)
    {
        if (items == null || stack.TypeAt(index) != LuaType.Table)
            return;

        int length = stack.LengthOf(index), position = 0;
        if (items is IList<T> list)
        {
            for (; position < list.Count; position++)
                CopyItem(list[position], stack, index, position + 1);
        }
        else
        {
            foreach (var item in items)
                CopyItem(item, stack, index, ++position);
        }

        for (int i = items.Count + 1; i <= length; i++)
        {
            stack.PushNil();
            Native.lua_rawseti(stack.L, index, i);
        }
    }

    private static void CopyItem<T>(T item, LuaStack stack, int table, int position)
    {
        stack.Push(item);
        Native.lua_rawseti(stack.L, table, position);
    }

    public static T ReadEntry<T>(in TableReader table) => table.Read<T>(table.Value);

    /// <summary>One argument too many is usually a colon written for a dot, so it must not pass in silence.</summary>
    [MethodImpl(AggressiveInlining)]
    public static void RejectBeyond(LuaStack stack, int last)
    {
        if (stack.Count > last)
            RejectValues(stack, last + 1);
    }

    [MethodImpl(AggressiveInlining)]
    public static T Target<T>(LuaStack stack) where T : class
    {
        object? target = stack.ToObject(1);
        return target is T typed && !Converter.IsDestroyed(target) ? typed : throw WrongTarget<T>(stack);
    }

    /// <summary>The struct where it lies, so that setting a field changes the script's value.</summary>
    public static ref T TargetValue<T>(LuaStack stack) where T : struct
    {
        ref var value = ref ValueConverter<T>.Find(stack, 1);
        if (Unsafe.IsNullRef(ref value))
            throw WrongTarget<T>(stack);
        return ref value;
    }

    [MethodImpl(AggressiveInlining)]
    public static void Push<T>(T value, LuaStack stack) => Converter<T>.Instance.Push(stack, value);

    /// <summary>Lua guarantees a callback some room, but not for any number of results.</summary>
    public static void PushFurther<T>(T value, LuaStack stack) => stack.Push(value);

    public static LuaScope Enter(LuaFunction function, int slots) => new(function.State, slots);

    public static void BeginCall(LuaFunction function, in LuaScope scope) => function.BeginCall(scope);

    public static void PushArgument<T>(T value, in LuaScope scope) => Push(value, scope.Stack);

    public static void Call(in LuaScope scope, int results) => scope.Call(results);

    public static T? Result<T>(in LuaScope scope, int number) => scope.Result<T>(number);

    public static void Leave(in LuaScope scope) => scope.Dispose();

    private static void RejectValues(LuaStack stack, int first)
    {
        for (int i = first; i <= stack.Count; i++)
        {
            if (!stack.IsNil(i))
                throw new ConversionException(i, $"no more arguments expected, got {stack.Describe(i)}");
        }
    }

    private static ConversionException WrongTarget<T>(LuaStack stack) => stack.ToObject(1) is T
        ? new ConversionException(1, $"the {stack.Describe(1)} has been destroyed")
        : Converter<T>.Instance.Mismatch(stack, 1);
}
