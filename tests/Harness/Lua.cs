namespace Tilv.Tests;

/// <summary>
/// Runs snippets in the game's Lua environment, made on first use. They see the arguments as <c>...</c>.
/// </summary>
internal static class Lua
{
    public static LuaEnv Env => SkeldManager.GetLuaEnv() ?? SkeldManager.CreateLuaEnv();

    public static object?[] Run(string source, params ReadOnlySpan<object?> arguments) =>
        Env.DoString(source, arguments);

    public static T Eval<T>(string source, params ReadOnlySpan<object?> arguments) =>
        Env.Evaluate<T>(source, arguments)!;

    /// <summary>The text of the error that a snippet must raise.</summary>
    public static string Error(string source, params object?[] arguments) =>
        Assert.Throws<LuaException>(() => Run(source, arguments)).Error;
}
