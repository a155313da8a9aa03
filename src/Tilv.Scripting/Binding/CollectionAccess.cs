/*
 * Gives collections their indexing, length and iteration in Lua. For closes Map or Sequence over
 * the collection's type arguments, and the constructor fills in the delegates that the type
 * supports; ClassBinder makes callbacks of those that are not null. The delegates read the
 * collection at stack index 1, a key or position at 2 and a new value at 3, and return how many
 * results they pushed. Pairs hands Lua the Next callback with a Cursor, which keeps the enumerator
 * between steps.
 */
namespace Tilv.Scripting;

/// <summary>What indexing, <c>#</c> and <c>pairs</c> do with a collection; null where it cannot be done.</summary>
internal abstract class CollectionAccess
{
    private static readonly Callback Next = new("next", stack => stack.Read<Cursor>(1).Advance(stack));

    public LuaCallback? Get { get; private init; }

    public LuaCallback? Set { get; private init; }

    public LuaCallback? Count { get; private init; }

    public LuaCallback? Pairs { get; private init; }

    public static CollectionAccess? For(Type type)
    {
        // Dictionaries must be tested first: they are also enumerable, and as a Sequence they
        // would be indexed by position, not by key.
        var access = type.ArgumentsFor(typeof(IReadOnlyDictionary<,>)) is { } entry
            ? typeof(Map<,>).MakeGenericType(entry)
            : type.ArgumentsFor(typeof(IEnumerable<>)) is { } item ? typeof(Sequence<>).MakeGenericType(item) : null;
        return access == null ? null : (CollectionAccess?)Activator.CreateInstance(access, type);
    }

    private static int Give<T>(LuaStack stack, T result)
    {
        stack.Push(result);
        return 1;
    }

    private static int Walk<TKey, TValue>(LuaStack stack, IEnumerable<KeyValuePair<TKey, TValue>> entries)
    {
        stack.PushFunction(Next);
        stack.Push<Cursor>(new Cursor<TKey, TValue>(entries.GetEnumerator()));
        return 2;
    }

    private sealed class Sequence<T> : CollectionAccess
    {
        /// <summary>
        /// A List gets all four abilities, a HashSet only Count and Pairs. Where Get or Set stays
        /// null, ClassBinder tries the type's own indexers.
        /// </summary>
        public Sequence(Type type)
        {
            // Positions start at 0, as in GetItem.
            Pairs = stack =>
                Walk(stack, stack.Read<IEnumerable<T>>(1).Select((item, i) => KeyValuePair.Create(i, item)));
            if (type.IsAssignableTo(typeof(IReadOnlyCollection<T>)))
                Count = stack => Give(stack, stack.Read<IReadOnlyCollection<T>>(1).Count);
            if (type.IsAssignableTo(typeof(IReadOnlyList<T>)))
                Get = GetItem;
            if (type.IsAssignableTo(typeof(IList<T>)))
                Set = SetItem;
        }

        private static int GetItem(LuaStack stack)
        {
            var items = stack.Read<IReadOnlyList<T>>(1);
            return Give(stack, items[Index(stack, items.Count)]);
        }

        private static int SetItem(LuaStack stack)
        {
            var items = stack.Read<IList<T>>(1);
            items[Index(stack, items.Count)] = stack.Read<T>(3);
            return 0;
        }

        // A place outside the list is a mistake in the script, worded like any other bad argument.
        private static int Index(LuaStack stack, int count)
        {
            int index = stack.Read<int>(2);
            // The cast turns a negative index into a huge one, so one comparison guards both ends:
            // with 3 items, -1 becomes 4294967295 and is refused just as 3 is.
            return (uint)index < (uint)count
                ? index
                : throw new ConversionException(2, $"an index from 0 below {count} expected, got {index}");
        }
    }

    /// <summary>As in a table, a missing key reads as nil and assigning nil removes the entry.</summary>
    private sealed class Map<TKey, TValue> : CollectionAccess
    {
        public Map(Type type)
        {
            Pairs = stack => Walk(stack, Self(stack));
            Count = stack => Give(stack, Self(stack).Count);
            Get = stack =>
                Self(stack).TryGetValue(stack.Read<TKey>(2), out var value) ? Give(stack, value) : Nil(stack);
            if (type.IsAssignableTo(typeof(IDictionary<TKey, TValue>)))
                Set = SetItem;
        }

        private static IReadOnlyDictionary<TKey, TValue> Self(LuaStack stack) =>
            stack.Read<IReadOnlyDictionary<TKey, TValue>>(1);

        private static int Nil(LuaStack stack) => Give<object?>(stack, null);

        private static int SetItem(LuaStack stack)
        {
            var entries = stack.Read<IDictionary<TKey, TValue>>(1);
            // Nil is tested before the value is read, so it is never converted to TValue. Removing
            // a missing key does nothing.
            if (stack.IsNil(3))
                entries.Remove(stack.Read<TKey>(2));
            else
                entries[stack.Read<TKey>(2)] = stack.Read<TValue>(3);
            return 0;
        }
    }

    /// <summary>
    /// The base has no type parameters, so the one Next callback can advance a cursor of any key
    /// and value type.
    /// </summary>
    private abstract class Cursor
    {
        public abstract int Advance(LuaStack stack);
    }

    private sealed class Cursor<TKey, TValue>(IEnumerator<KeyValuePair<TKey, TValue>> entries) : Cursor
    {
        /// <summary>
        /// Gives two results, key and value, or none at the end, which Lua takes as a nil key and
        /// so leaves the loop.
        /// </summary>
        public override int Advance(LuaStack stack) =>
            entries.MoveNext() ? Give(stack, entries.Current.Key) + Give(stack, entries.Current.Value) : 0;
    }
}
