using System.Reflection;

namespace Tilv.Scripting;

/// <summary>
/// Describes what scripts can reach as LuaCATS annotations. It asks the binding's own member sets, so it lists what
/// a script finds, where the script finds it: statics on the class table, the rest on instances.
/// </summary>
/// <remarks>
/// Each class is two annotated classes. <c>Tilv.X</c> is an instance: its fields, indexers, operators and methods.
/// <c>Tilv.X.static</c> is the table that <c>Tilv.X</c> names: its statics and constructors. Bases that scripts cannot
/// name, such as the generic singleton, are folded into the classes that derive from them.
/// </remarks>
public sealed partial class AnnotationWriter
{
    private const string StaticSuffix = ".static";

    private const string FilledTables =
        "A table passed for an array or a list holds, after the call, what the method left there.";

    private static readonly string[] Keywords =
        ["and", "elseif", "end", "function", "local", "nil", "not", "or", "repeat", "then", "until"];

    private const string ListClass = "List", ArrayClass = "Array", ReadOnlyListClass = "ReadOnlyList",
        CollectionClass = "Collection";

    // What the binding gives for a list or an array: the object itself, whose members scripts reach as any other's.
    private const string Collections = $$"""

        ---A list as scripts receive it: indexed from 0; `#` and `pairs` work, `ipairs` does not.
        ---@class {{ListClass}}<T>: { [integer]: T }
        ---@field Count integer
        ---@field Add fun(self: {{ListClass}}<T>, item: T)
        ---@field Insert fun(self: {{ListClass}}<T>, index: integer, item: T)
        ---@field Remove fun(self: {{ListClass}}<T>, item: T): boolean
        ---@field RemoveAt fun(self: {{ListClass}}<T>, index: integer)
        ---@field Clear fun(self: {{ListClass}}<T>)
        ---@field Contains fun(self: {{ListClass}}<T>, item: T): boolean
        ---@field IndexOf fun(self: {{ListClass}}<T>, item: T): integer

        ---An array as scripts receive it: indexed from 0; `#` and `pairs` work, `ipairs` does not.
        ---@class {{ArrayClass}}<T>: { [integer]: T }
        ---@field Length integer

        ---A list that scripts may read and not change: indexed from 0; `#` and `pairs` work, `ipairs` does not.
        ---@class {{ReadOnlyListClass}}<T>: { [integer]: T }
        ---@field Count integer

        ---A collection as scripts receive it: `#` and `pairs` work; it has no index, so `ipairs` does not either.
        ---@class {{CollectionClass}}<T>
        ---@field Count integer

        """;

    private readonly Exposure _exposure = new();
    private bool _wroteCollections;
    private readonly Dictionary<Assembly, string> _roots;
    private readonly Dictionary<Assembly, Summaries> _summaries = [];

    /// <summary>Prepares for assemblies that scripts see under root tables of the given names.</summary>
    public AnnotationWriter(params (string Root, Assembly Assembly)[] exposed)
    {
        _roots = exposed.ToDictionary(entry => entry.Assembly, entry => entry.Root);
        foreach (var assembly in _roots.Keys)
            _exposure.Add(assembly);
    }

    /// <summary>Writes the definitions of one of the assemblies.</summary>
    public void Write(Assembly assembly, TextWriter output)
    {
        var summaries = SummariesOf(assembly)!;
        output.WriteLine($"---@meta\n\n-- {FilledTables}\n{_roots[assembly]} = {{}}");
        if (!_wroteCollections)
            output.Write(Collections);
        _wroteCollections = true;
        foreach (var type in assembly.GetExportedTypes().Where(type => IsListed(type) || IsGenericValue(type))
            .OrderBy(NameOf, StringComparer.Ordinal))
        {
            output.WriteLine();
            var lines = type.IsEnum ? DescribeEnum(type, summaries)
                : type.IsGenericTypeDefinition ? DescribeGeneric(type, summaries)
                : DescribeClass(type, summaries);
            foreach (var line in lines)
            {
                if (line is not "---")
                    output.WriteLine(line.TrimEnd());
            }
        }
    }

    /// <summary>The documentation summary of a type or member of an exposed assembly, or an empty text.</summary>
    public string SummaryOf(MemberInfo member) => SummariesOf(member.Module.Assembly)?.Of(member) ?? "";

    /// <summary>Whether a type has a class table of its own, and so a definition of its own here.</summary>
    private bool IsListed(Type type) => _exposure.CanName(type) && !type.IsGenericType;

    // A generic class that scripts meet as values (a signal with an argument, a loading) but cannot name.
    private bool IsGenericValue(Type type) => type.IsGenericTypeDefinition && _roots.ContainsKey(type.Assembly)
        && _exposure.Covers(type) && !type.IsSubclassOf(typeof(Delegate)) && !type.IsInterface && !type.IsAbstract;

    // Only the exposed assemblies: the others carry no documentation file here.
    private Summaries? SummariesOf(Assembly assembly)
    {
        if (!_roots.ContainsKey(assembly))
            return null;
        if (!_summaries.TryGetValue(assembly, out var summaries))
            _summaries[assembly] = summaries = new Summaries(assembly, SummariesOf);
        return summaries;
    }

    private IEnumerable<string> DescribeEnum(Type type, Summaries summaries) =>
    [
        $"---{summaries.Of(type)}",
        $"---@enum {NameOf(type)}",
        $"{NameOf(type)} = {{",
        .. Enum.GetNames(type).Select(name => $"    [\"{name}\"] = {Enum.Parse(type, name):D},"),
        "}",
    ];

    private static string NameOf(ParameterInfo parameter) =>
        parameter.IsRest ? "..." : Keywords.Contains(parameter.Name) ? parameter.Name + "_" : parameter.Name!;

    // A generic class keeps its arity in its name only where a plain class of the same name would meet it.
    private string NameOf(Type type)
    {
        var name = $"{(type.DeclaringType is { } outer ? NameOf(outer) : _roots[type.Assembly])}.{type.Name}";
        if (!type.IsGenericTypeDefinition)
            return name;
        return type.Assembly.GetType(type.FullName!.Split('`')[0]) is { } namesake && IsListed(namesake)
            ? $"{name.Split('`')[0]}_{type.GetGenericArguments().Length}"
            : name.Split('`')[0];
    }

    // The local through which a class's instance methods are declared; it only has to be a Lua name.
    private string LocalOf(Type type) => NameOf(type).Replace('.', '_');
}
