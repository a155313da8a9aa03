namespace Tilv;

/// <summary>The rows of a list, copied out of the scripts' table so that scrolling reads no Lua.</summary>
internal sealed class RowList<TRow>
    where TRow : class
{
    private readonly List<TRow> m_Rows = [];

    public int Count => m_Rows.Count;

    /// <summary>The row at an index, or null: cells can outlive their rows.</summary>
    public TRow? this[int index] => index >= 0 && index < m_Rows.Count ? m_Rows[index] : null;

    /// <summary>Replaces the rows, and gives their number.</summary>
    public int Replace(LuaTable? info, Func<ScriptRow, TRow> read)
    {
        // No table at all is a script's mistake, and shows nothing new; the rows shown so far stay.
        if (info is null)
            return Refused.Answer(0, $"no table of {typeof(TRow).Name} rows");
        Clear();
        return Append(info, read);
    }

    /// <summary>Adds rows at the end, and gives the number of all.</summary>
    public int Append(LuaTable? info, Func<ScriptRow, TRow> read)
    {
        if (info is null)
            return Refused.Answer(Count, $"no table of {typeof(TRow).Name} rows");
        for (int k = 1, length = info.Length; k <= length; k++)
        {
            using var table = info.TypeOf(k) == LuaType.Table ? info.Get<LuaTable>(k) : null;
            if (table is null)
                Debugger.LogError($"Row {k} of {typeof(TRow).Name} is no table.");
            m_Rows.Add(read(new ScriptRow(table)));
        }

        return Count;
    }

    /// <summary>Drops the oldest rows until no more than a number are left.</summary>
    public void KeepLast(int count) => m_Rows.RemoveRange(0, Math.Clamp(Count - count, 0, Count));

    public void Clear() => m_Rows.Clear();
}
