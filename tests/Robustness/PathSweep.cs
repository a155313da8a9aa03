using System.Reflection;
using System.Text.RegularExpressions;
using Tilv.Desktop;

namespace Tilv.Tests;

/// <summary>
/// Finds every member that a script can reach and that takes a text named like a file, a folder or an address: the
/// members of the classes under Tilv and Host, and the methods of the Java classes' desktop stand-ins, which scripts
/// reach through <see cref="JavaBridge"/> by name.
/// </summary>
internal static partial class PathSweep
{
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;

    private static readonly Regex PathLike = new(
        "path|file|dir|folder|cach|icon|^srcs?$|^dests?$|^sources?$|^targets?$|destination|obb|url|image|picture|video|logo|qr",
        RegexOptions.IgnoreCase);

    /// <summary>Each as "Class.Member(name)", sorted.</summary>
    public static IReadOnlyList<string> Found() =>
    [
        .. new[] { typeof(GameMain).Assembly, typeof(World).Assembly }
            .SelectMany(assembly => assembly.GetExportedTypes())
            .Where(type => !type.ContainsGenericParameters && !type.IsSubclassOf(typeof(Delegate)) && !IsHidden(type))
            .Concat(typeof(Client).Assembly.GetTypes().Where(type => type.Name.EndsWith("StandIn", StringComparison.Ordinal)))
            .SelectMany(type => type.GetMembers(Declared).Where(member => !member.IsDefined(typeof(ScriptHiddenAttribute)))
                .SelectMany(member => TextsOf(member).Where(name => PathLike.IsMatch(name))
                    .Select(name => $"{Name(type)}.{Member(member)}({name})")))
            .Distinct().Order(StringComparer.Ordinal),
    ];

    private static bool IsHidden(Type type) =>
        type.IsDefined(typeof(ScriptHiddenAttribute)) || type.DeclaringType is { } outer && IsHidden(outer);

    private static string Name(Type type) => type.DeclaringType is { } outer ? $"{Name(outer)}.{type.Name}" : type.Name;

    private static string Member(MemberInfo member) => member is ConstructorInfo ? "new" : member.Name;

    // The texts that a script hands over: parameters, and fields and properties that it can set.
    private static IEnumerable<string> TextsOf(MemberInfo member) => member switch
    {
        MethodBase { IsSpecialName: false } or ConstructorInfo => ((MethodBase)member).GetParameters()
            .Where(parameter => IsText(parameter.ParameterType)).Select(parameter => parameter.Name!),
        PropertyInfo { SetMethod.IsPublic: true } property when IsText(property.PropertyType) => [property.Name],
        FieldInfo { IsInitOnly: false, IsLiteral: false } field when IsText(field.FieldType) => [field.Name],
        _ => [],
    };

    private static bool IsText(Type type) => type == typeof(string) || type == typeof(string[]);
}
