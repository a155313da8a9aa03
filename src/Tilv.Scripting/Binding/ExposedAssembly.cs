/*
 * Indexes one assembly by reflection: ClassTable's root look-up uses Find and Names, and Exposure
 * draws extension methods from it. Both indexes are built on first use and then kept, and
 * Extensions is built from Types, so it covers only top-level classes.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tilv.Scripting;

/// <summary>An assembly's public types and extension methods by name, indexed when a script first asks.</summary>
internal sealed class ExposedAssembly(Assembly assembly)
{
    public ILookup<string, MethodInfo> Extensions => field ??= Types.SelectMany(sameName => sameName)
        .Where(type => type is { IsAbstract: true, IsSealed: true } && IsExtension(type) && !Exposure.IsHidden(type))
        .SelectMany(type => type.GetMethods(BindingFlags.Public | BindingFlags.Static))
        .Where(IsExtension)
        .ToLookup(method => method.Name);

    private ILookup<string, Type> Types =>
        field ??= assembly.GetExportedTypes().Where(type => !type.IsNested).ToLookup(type => type.Name);

    /// <summary>
    /// Hidden types are dropped before counting, so a visible type is found even if a hidden one in
    /// another namespace shares its name; two visible ones throw.
    /// </summary>
    public Type? Find(string name) => Types[name].Where(type => !Exposure.IsHidden(type)).ToArray() switch
    {
        [] => null,
        [var type] => type,
        var several => throw new LuaException($"'{name}' is ambiguous: {string.Join<Type>(", ", several)}"),
    };

    /// <summary>Every class that a script can name here.</summary>
    public IEnumerable<string> Names =>
        Types.Where(sameName => sameName.Any(type => !Exposure.IsHidden(type))).Select(sameName => sameName.Key);

    private static bool IsExtension(MemberInfo member) => member.IsDefined(typeof(ExtensionAttribute), inherit: false);
}
