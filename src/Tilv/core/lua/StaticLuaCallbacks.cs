namespace Tilv;

/// <summary>Where script files come from.</summary>
internal static class StaticLuaCallbacks
{
    /// <summary>The script bundle, which stays loaded for the life of the process.</summary>
    public static Bundle? mLuaBundle { get; set; }

    /// <summary>Patterns in which "?" stands for a module's name, in the order in which they are tried.</summary>
    public static string[] pathSearchArray { get; private set; } = [];

    /// <summary>Gives a module's source, or null, to <c>require</c> and to <see cref="LuaEnv.DoFile"/>.</summary>
    public static Func<string, byte[]?>? Load { get; set; }

    public static void SetSearchPath(string path) => pathSearchArray = path.Split(';');
}
