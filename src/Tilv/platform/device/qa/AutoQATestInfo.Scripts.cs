namespace Tilv;

// Ways into the scripts for diagnostics, which therefore log their failures and never throw.
public sealed partial class AutoQATestInfo
{
    private static LuaTable? Globals => SkeldManager.GetLuaEnv()?.Globals;

    /// <summary>The table at a dotted path from the globals, or null.</summary>
    public static LuaTable? GetLuaTable(string? path) =>
        Attempt(() => Walk(path) ?? throw new KeyNotFoundException($"There is no table {path}."));

    /// <summary>A field of the table at a path, or the type's default.</summary>
    public static T? GetLuaTableValue<T>(string? tablePath, string field) =>
        GetLuaTable(tablePath) is { } table ? Attempt(() => table.Get<T>(field)) : default;

    /// <summary>Calls a function of the table at a path, and gives its results, or null if it failed.</summary>
    public static object?[]? CallLuaFunction(string? tablePath, string function, bool addSelf, params object?[]? args)
    {
        // A table that is not there yet is no fault: diagnostics run before the scripts have made everything.
        if (Attempt(() => Walk(tablePath)) is not { } table)
            return null;
        if (Attempt(() => table.Get<LuaFunction>(function)) is { } callee)
            return Attempt(() => callee.Call(addSelf ? [table, .. args ?? []] : args));

        Log.Error($"!!! fail to get fun: {tablePath}.{function}");
        return null;
    }

    /// <summary>Calls a method of the table at a path.</summary>
    public static object?[]? CallLuaFunctionSelf(string? tablePath, string function, params object?[]? args) =>
        CallLuaFunction(tablePath, function, true, args);

    /// <summary>Calls a plain function of the table at a path.</summary>
    public static object?[]? CallLuaFunctionNoSelf(string? tablePath, string function, params object?[]? args) =>
        CallLuaFunction(tablePath, function, false, args);

    /// <summary>The calls that the scripts are in at this moment, or null.</summary>
    public static string? GetLuaCallStack() => CallLuaFunctionNoSelf("debug", "traceback")?.FirstOrDefault() as string;

    private static void ShowTopMessage(string text, int kind) =>
        CallLuaFunctionSelf("g_ClientMessageMgr", nameof(ShowTopMessage), text, kind);

    // Null where the scripts are not running or a step is missing; a step that holds no table is an error.
    private static LuaTable? Walk(string? path)
    {
        var table = Globals;
        foreach (string name in (string.IsNullOrEmpty(path) ? "_G" : path).Split('.'))
            table = table?.Get<LuaTable>(name);
        return table;
    }

    private static T? Attempt<T>(Func<T?> action)
    {
        T? result = default;
        Log.Guard(() => result = action());
        return result;
    }
}
