/*
 * Turns Lua tables into .NET collections by copying, so later changes to the table do not reach
 * the collection. Each converter first prices a table from a single sample entry, which keeps
 * choosing an overload cheap, and then reads all of it through a TableReader. Only reading is
 * defined here: pushing is inherited from ReferenceConverter, which hands a collection to Lua as
 * an object and not as a new table.
 */
namespace Tilv.Scripting;

/// <summary>Copies a Lua sequence into an array, a list, or an interface that a list has.</summary>
internal sealed class ListConverter<T, TItem> : ReferenceConverter<T> where T : class
{
    public override string Expected => "list of " + Converter<TItem>.Instance.Expected;

    /// <summary>
    /// An array or IList can be filled by a method, so it names its item type; IEnumerable or
    /// IReadOnlyList cannot, and gives null.
    /// </summary>
    public override Type? FilledItem => typeof(T).IsAssignableTo(typeof(ICollection<TItem>)) ? typeof(TItem) : null;

    // The first item is enough to tell a list of texts from a list of numbers.
    protected override int CostOfPlain(LuaStack stack, int index, LuaType type)
    {
        if (type != LuaType.Table || stack.State.Classes.TypeAt(stack, index) != null)
            return Cost.Impossible;

        // Length 0 alone does not prove a table empty: { x = 1 } has length 0 but yields an entry,
        // so it is no list.
        using var table = new TableReader(stack, index);
        if (stack.LengthOf(index) == 0)
            return table.Next() ? Cost.Impossible : Cost.Converted;
        table.MoveTo(1);
        return Cost.Converted + Converter<TItem>.Instance.CostOf(stack, table.Value);
    }

    protected override T? ReadPlain(LuaStack stack, int index, LuaType type)
    {
        if (type != LuaType.Table)
            return null;

        using var table = new TableReader(stack, index);
        var items = new TItem[stack.LengthOf(index)];
        // Null makes Read throw the mismatch, so a table with only named keys is refused instead
        // of arriving as an empty list.
        if (items.Length == 0 && table.Next())
            return null;
        for (int i = 0; i < items.Length; i++)
        {
            table.MoveTo(i + 1);
            items[i] = table.Read<TItem>(table.Value);
        }

        return typeof(T).IsArray ? items as T : new List<TItem>(items) as T;
    }
}

/// <summary>Copies a table into a dictionary, or an interface that a dictionary has.</summary>
internal sealed class DictionaryConverter<T, TKey, TValue> : ReferenceConverter<T> where T : class where TKey : notnull
{
    public override string Expected => "table of " + Converter<TValue>.Instance.Expected;

    protected override int CostOfPlain(LuaStack stack, int index, LuaType type)
    {
        if (type != LuaType.Table)
            return Cost.Impossible;

        using var table = new TableReader(stack, index);
        // The extra Close lets a list win a tie: {} costs 8 as a list and 9 as a dictionary.
        int cost = Cost.Converted + Cost.Close;
        if (!table.Next())
            return cost;
        // An entry that does not convert adds Cost.Impossible, which puts the sum beyond what
        // Accepts allows.
        return cost + Converter<TKey>.Instance.CostOf(stack, table.Key)
            + Converter<TValue>.Instance.CostOf(stack, table.Value);
    }

    protected override T? ReadPlain(LuaStack stack, int index, LuaType type)
    {
        if (type != LuaType.Table)
            return null;

        using var table = new TableReader(stack, index);
        Dictionary<TKey, TValue> entries = [];
        // Assigning by index lets a later entry replace an earlier one when two Lua keys convert
        // alike, as 1 and "1" do for text keys.
        while (table.Next())
            entries[table.Read<TKey>(table.Key)] = table.Read<TValue>(table.Value);
        return entries as T;
    }
}
