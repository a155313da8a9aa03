namespace Tilv;

/// <summary>What is registered for one RPC id: the layout of its values, and the function that takes them.</summary>
public sealed class LuaUnPackInfo
{
    /// <summary>The script table that the RPC belongs to, for log lines.</summary>
    public required string m_szTableName { get; init; }

    /// <summary>The name of the RPC, for log lines.</summary>
    public required string m_szFuncName { get; init; }

    /// <summary>One letter for each value.</summary>
    public required string m_szArgFormat { get; init; }

    /// <summary>The handler, if there is one.</summary>
    public LuaFunction? m_luaFunc { get; internal set; }

    /// <summary>The RPC id.</summary>
    public int m_nFuncId { get; init; }

    /// <summary>How many values a message carries.</summary>
    public int m_nArgs { get; init; }
}
