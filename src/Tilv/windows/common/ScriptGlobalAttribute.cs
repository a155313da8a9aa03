using System.Runtime.CompilerServices;

namespace Tilv;

/// <summary>
/// Marks a window helper's property as the script function or table at a dotted path. It is fetched when the window
/// is created, and released when the window is destroyed.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
internal sealed class ScriptGlobalAttribute(string path) : Attribute
{
    /// <summary>Whether it is fetched even when the property is already set.</summary>
    public bool Always { get; set; }

    public object? Fetch(Type type) => type == typeof(LuaTable)
        ? LuaEnv.Instance?.Globals.GetPath<LuaTable>(path)
        : LuaEnv.Instance?.Globals.GetPath<LuaFunction>(path);
}

internal static class ScriptGlobals
{
    /// <summary>A function that the scripts must have defined. Its absence is their error.</summary>
    public static LuaFunction Required(
        this LuaFunction? function, [CallerArgumentExpression(nameof(function))] string name = "") =>
        function ?? throw new LuaException($"the scripts define no function for '{name}'");
}
