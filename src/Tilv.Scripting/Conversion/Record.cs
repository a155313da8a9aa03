/*
 * Builds values from tables such as { X = 1, Y = 2 } or { 1, 2 }. The writable members are listed
 * once per type; CostOf walks a table's keys to see how well they match, and Fill walks them again
 * to store the values. Both look keys up through Find, so they agree on what a key means. Each
 * member compiles its own setter the first time a table names it.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Text;

namespace Tilv.Scripting;

/// <summary>
/// Fills a struct or a data class from a table: by member name, and a struct's fields also by position. Members that
/// the table leaves out keep their defaults, and keys that name nothing are passed over.
/// </summary>
internal static class Record<T>
{
    /// <summary>
    /// Fields come first, in metadata order, because Find uses a position as an index into this
    /// array. Indexers are left out, as a table entry gives them no index.
    /// </summary>
    private static readonly Member[] Members =
    [
        .. typeof(T).GetMembers(BindingFlags.Public | BindingFlags.Instance)
            .Where(member => member.IsWritable && Exposure.IsUsable(member))
            .Where(member => member is not PropertyInfo property || property.GetIndexParameters().Length == 0)
            .OrderBy(member => member is PropertyInfo).ThenBy(member => member.MetadataToken)
            .Select(member => new Member(member)),
    ];

    /// <summary>
    /// Zero for a class, which leaves it without positional keys.
    /// </summary>
    private static readonly int Positions =
        typeof(T).IsValueType ? Members.Count(member => member.Info is FieldInfo) : 0;

    private delegate void Filler(ref T record, in TableReader table);

    /// <summary>The more keys go unused and fields unset, the worse; that tells one vector from another.</summary>
    public static int CostOf(LuaStack stack, int index)
    {
        var classes = stack.State.Classes;
        if (Members.Length == 0 || !classes.Exposure.Covers(typeof(T)) || classes.TypeAt(stack, index) != null)
            return Cost.Impossible;

        using var table = new TableReader(stack, index);
        int used = 0, unused = 0;
        while (table.Next())
        {
            if (Find(stack, table.Key) != null)
                used++;
            else
                unused++;
        }

        // A table whose keys all miss is some other kind of data. An empty table passes, and
        // leaves every member at its default.
        if (used == 0 && unused > 0)
            return Cost.Impossible;
        // For { 1, 2, 3 }, a struct of two fields costs 8 + 2 = 10 and one of three costs 8. For {
        // 1, 2 } they cost 8 and 9. Max is needed because properties also count as used.
        return Cost.Converted + Cost.Close * (2 * unused + Math.Max(0, Positions - used));
    }

    /// <summary>
    /// A struct arrives as a copy, so only the returned value holds what was filled in.
    /// </summary>
    public static T Fill(LuaStack stack, int index, T record)
    {
        using var table = new TableReader(stack, index);
        while (table.Next())
            Find(stack, table.Key)?.Fill(ref record, table);
        return record;
    }

    private static Member? Find(LuaStack stack, int key)
    {
        // Positions start at 1, as in Lua. Testing the type first also keeps a number from being
        // read as text, which Lua would convert in place, upsetting the traversal.
        if (stack.TypeAt(key) != LuaType.String)
            return stack.TryInteger(key, out var place) && place > 0 && place <= Positions ? Members[place - 1] : null;

        var name = stack.ToBytes(key);
        foreach (var member in Members)
        {
            if (name.SequenceEqual(member.Name))
                return member;
        }

        return null;
    }

    private sealed class Member(MemberInfo info)
    {
        public MemberInfo Info => info;

        public byte[] Name { get; } = Encoding.UTF8.GetBytes(info.Name);

        public Filler Fill => field ??= Compile();

        private Filler Compile()
        {
            // The unused first parameter takes the delegate's bound target, so the record is
            // argument 1 and the table argument 2.
            Type[] parameters = [typeof(object), typeof(T).MakeByRefType(), typeof(TableReader).MakeByRefType()];
            var code = new Emitter(info.Name, typeof(void), parameters);
            code.Argument(1);
            // The record comes by reference. A struct is stored into through that address, but for
            // a class the object must be loaded from it first.
            if (!typeof(T).IsValueType)
                code.IL.Emit(OpCodes.Ldind_Ref);
            code.Argument(2);
            code.Helper(nameof(StubHelpers.ReadEntry), info.StoredType);
            code.Store(info);
            return code.Return().CreateDelegate<Filler>(this);
        }
    }
}
