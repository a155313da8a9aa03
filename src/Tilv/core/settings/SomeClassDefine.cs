namespace Tilv;

/// <summary>A registry of types by name.</summary>
public static class SomeClassDefine
{
    private static readonly Dictionary<string, Type> s_Types = [];

    /// <summary>Does nothing: the registry starts empty.</summary>
    public static void InitClassDefine() { }

    /// <summary>Stores a type under a name, replacing any other.</summary>
    public static void AddClassType(string? name, Type? type)
    {
        if (name is null || type is null)
            Refused.Note("no name or no type");
        else
            s_Types[name] = type;
    }

    /// <summary>The type stored under a name, or null.</summary>
    public static Type? GetClassType(string? name) => name is null ? null : s_Types.GetValueOrDefault(name);
}
