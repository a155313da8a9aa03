using static Tilv.Scripting.Native;

namespace Tilv.Scripting;

/// <summary>Reads the values inside a table that is being converted. Only the table's own entries count.</summary>
internal readonly struct TableReader : IDisposable
{
    // A table that contains itself would otherwise be followed until the process died.
    private const int MaxDepth = 32;

    private readonly LuaStack _stack;
    private readonly int _table;
    private readonly int _base;

    public TableReader(LuaStack stack, int table)
    {
        if (stack.State.TableDepth == MaxDepth)
            throw new ConversionException(table, "tables are nested too deeply");
        stack.Reserve(2);
        stack.State.TableDepth++;
        (_stack, _table, _base) = (stack, table, stack.Count);
    }

    /// <summary>Where <see cref="Next"/> leaves the key.</summary>
    public int Key => _base + 1;

    /// <summary>Where <see cref="Next"/> and <see cref="MoveTo"/> leave the value.</summary>
    public int Value => _base + 2;

    public bool Next()
    {
        // The first time round this makes the nil that starts a traversal; later it drops the last value.
        _stack.SetCount(Key);
        return lua_next(_stack.L, _table) != 0;
    }

    public void MoveTo(int position)
    {
        _stack.SetCount(_base);
        lua_pushinteger(_stack.L, position);
        lua_rawgeti(_stack.L, _table, position);
    }

    /// <summary>Reads the key or the value, and blames the table's entry when it is wrong.</summary>
    public T Read<T>(int index)
    {
        try
        {
            return Converter<T>.Instance.Read(_stack, index);
        }
        catch (ConversionException wrong)
        {
            var isPrintable = _stack.TypeAt(Key) is LuaType.String or LuaType.Number;
            var key = isPrintable ? _stack.ToText(Key) : _stack.Describe(Key);
            throw new ConversionException(_table, $"at [{key}]: {wrong.Message}");
        }
    }

    public void Dispose()
    {
        _stack.SetCount(_base);
        _stack.State.TableDepth--;
    }
}
