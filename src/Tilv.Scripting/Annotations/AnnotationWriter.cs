using System.Reflection;

namespace Tilv.Scripting;

/// <summary>
/// Describes what scripts can reach as LuaCATS annotations, by the same rules that the binding applies.
/// </summary>
public sealed class AnnotationWriter
{
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;

    private static readonly string[] Keywords =
        ["and", "elseif", "end", "function", "local", "nil", "not", "or", "repeat", "then", "until"];

    private const string FilledTables =
        "A table passed for an array or a list holds, after the call, what the method left there.";

    private readonly Exposure _exposure = new();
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
        foreach (var type in assembly.GetExportedTypes().Where(_exposure.CanName)
            .OrderBy(NameOf, StringComparer.Ordinal))
        {
            output.WriteLine();
            foreach (var line in type.IsEnum ? DescribeEnum(type, summaries) : DescribeClass(type, summaries))
            {
                if (line is not "---")
                    output.WriteLine(line.TrimEnd());
            }
        }
    }

    // Only the exposed assemblies: the others carry no documentation file here.
    private Summaries? SummariesOf(Assembly assembly)
    {
        if (!_roots.ContainsKey(assembly))
            return null;
        if (!_summaries.TryGetValue(assembly, out var summaries))
            _summaries[assembly] = summaries = new Summaries(assembly, SummariesOf);
        return summaries;
    }

    private static string NameOf(ParameterInfo parameter) =>
        parameter.IsRest ? "..." : Keywords.Contains(parameter.Name) ? parameter.Name + "_" : parameter.Name!;

    private IEnumerable<string> DescribeEnum(Type type, Summaries summaries) =>
    [
        $"---{summaries.Of(type)}",
        $"---@enum {NameOf(type)}",
        $"{NameOf(type)} = {{",
        .. Enum.GetNames(type).Select(name => $"    [\"{name}\"] = {Enum.Parse(type, name):D},"),
        "}",
    ];

    private IEnumerable<string> DescribeClass(Type type, Summaries summaries)
    {
        var parent = type.BaseType?.Ancestry.FirstOrDefault(_exposure.CanName);
        var members = type.GetMembers(Declared).Where(Exposure.IsUsable).ToArray();

        yield return $"---{summaries.Of(type)}";
        yield return $"---@class {NameOf(type)}{(parent is null ? "" : $": {NameOf(parent)}")}";
        foreach (var member in members.Where(member => member is FieldInfo or PropertyInfo))
            yield return $"---@field {member.Name} {Spell(member.StoredType)} {summaries.Of(member)}";
        foreach (var signal in members.OfType<EventInfo>())
            yield return $"---@field {signal.Name} {SpellEvent(signal)} {summaries.Of(signal)}";
        foreach (var constructor in members.OfType<ConstructorInfo>().Where(_ => !type.IsAbstract))
            yield return $"---@overload fun({SpellInputs(constructor)}): {NameOf(type)}";
        yield return $"{NameOf(type)} = {{}}";

        var methods = members.OfType<MethodInfo>().Where(method =>
            !method.IsSpecialName && !method.Name.Contains('<') && method.GetBaseDefinition() == method);
        foreach (var line in methods.SelectMany(method => DescribeMethod(method, summaries)))
            yield return line;
    }

    private IEnumerable<string> DescribeMethod(MethodInfo method, Summaries summaries)
    {
        var inputs = method.GetParameters().Where(parameter => parameter.IsInput).ToArray();
        return
        [
            "",
            $"---{summaries.Of(method)}",
            .. inputs.Select(input => $"---@param {NameOf(input)}{(input.IsOptional ? "?" : "")} {Spell(input)}"),
            .. Results(method).Select(result => $"---@return {result}"),
            $"function {NameOf(method.DeclaringType!)}{(method.IsStatic ? '.' : ':')}{method.Name}"
                + $"({string.Join(", ", inputs.Select(NameOf))}) end",
        ];
    }

    private IEnumerable<string> Results(MethodInfo method) => method.GetParameters()
        .Where(parameter => parameter.IsOutput).Select(parameter => parameter.ValueType)
        .Prepend(method.ReturnType).Where(type => type != typeof(void)).Select(Spell);

    private string SpellInputs(MethodBase method) => string.Join(", ", method.GetParameters()
        .Where(parameter => parameter.IsInput)
        .Select(parameter => $"{NameOf(parameter)}{(parameter.IsOptional ? "?" : "")}: {Spell(parameter)}"));

    // Scripts reach an event as a value with Add and Remove, each taking the listener.
    private string SpellEvent(EventInfo signal)
    {
        var listener = Spell(signal.EventHandlerType!);
        return $"{{ Add: fun(self, listener: {listener}), Remove: fun(self, listener: {listener}) }}";
    }

    private string Spell(ParameterInfo parameter) =>
        Spell(parameter.IsRest ? parameter.ValueType.GetElementType() ?? typeof(object) : parameter.ValueType);

    private string Spell(Type type) => type switch
    {
        _ when _exposure.CanName(type) => NameOf(type),
        _ when Nullable.GetUnderlyingType(type) is { } inner => Spell(inner) + "?",
        _ when type == typeof(bool) => "boolean",
        _ when type == typeof(string) || type == typeof(byte[]) => "string",
        _ when type == typeof(float) || type == typeof(double) => "number",
        { IsPrimitive: true } or { IsEnum: true } => "integer",
        _ when type == typeof(LuaFunction) => "function",
        _ when type == typeof(LuaTable) || type == typeof(Type) => "table",
        _ when type.IsSubclassOf(typeof(Delegate)) && type.GetMethod("Invoke") is { } call =>
            $"(fun({SpellInputs(call)}){(Results(call).Any() ? ": " : "")}{string.Join(", ", Results(call))})",
        _ when type.ArgumentsFor(typeof(IDictionary<,>)) is [var key, var value] =>
            $"table<{Spell(key)}, {Spell(value)}>",
        _ when type.ArgumentsFor(typeof(IEnumerable<>)) is [var item] => $"table<integer, {Spell(item)}>",
        _ => "any",
    };

    private string NameOf(Type type) =>
        $"{(type.DeclaringType is { } outer ? NameOf(outer) : _roots[type.Assembly])}.{type.Name}";
}
