using System.Reflection;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Tilv.Scripting;

/// <summary>The documentation comments of an assembly, from the file that the compiler leaves beside it.</summary>
internal sealed partial class Summaries(Assembly assembly, Func<Assembly, Summaries?> others)
{
    private readonly ILookup<string, Entry> _byName =
        Read(Path.ChangeExtension(assembly.Location, "xml")).Descendants("member")
            .Select(member => (Id: member.Attribute("name")!.Value[2..].Split('(', 2), Member: member))
            .ToLookup(entry => entry.Id[0], entry => new Entry(
                entry.Id is [_, var list] ? CountParameters(list) : 0,
                Flatten(entry.Member.Element("summary")),
                entry.Member.Elements("param").ToDictionary(
                    param => param.Attribute("name")?.Value ?? "", param => Flatten(param))));

    private static XDocument Read(string path)
    {
        using var file = Disk.OpenRead(EnginePath.Of(path));
        return XDocument.Load(file);
    }

    /// <summary>
    /// The summary of a type or member, or an empty text. Overloads are told apart by their length. A member that
    /// implements an interface and says nothing itself has the interface's summary, as its inheritdoc asks.
    /// </summary>
    public string Of(MemberInfo member)
    {
        if (member.Module.Assembly != assembly)
            return others(member.Module.Assembly)?.Of(member) ?? "";
        var own = Own(member);
        return own.Length > 0 || (Overridden(member) ?? Implemented(member)) is not { } origin
            ? own
            : others(origin.Module.Assembly)?.Of(origin) ?? "";
    }

    // An override that says nothing itself has the summary of what it overrides, as its inheritdoc asks.
    private static MemberInfo? Overridden(MemberInfo member) => member switch
    {
        MethodInfo method when method.GetBaseDefinition() is var origin && origin != method => origin,
        PropertyInfo property when (property.GetMethod ?? property.SetMethod) is { } accessor
            && accessor.GetBaseDefinition() is var origin && origin != accessor =>
            origin.DeclaringType!.GetProperty(property.Name, BindingFlags.Public | BindingFlags.NonPublic
                | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly),
        _ => null,
    };

    /// <summary>What a method's documentation says of one of its parameters, or an empty text.</summary>
    public string Of(MethodBase method, ParameterInfo parameter) => method.Module.Assembly != assembly
        ? others(method.Module.Assembly)?.Of(method, parameter) ?? ""
        : Find(method).Parameters?.GetValueOrDefault(parameter.Name ?? "") ?? "";

    private static MemberInfo? Implemented(MemberInfo member)
    {
        var method = member switch
        {
            MethodInfo plain => plain,
            PropertyInfo property => property.GetMethod ?? property.SetMethod,
            _ => null,
        };
        if (method?.DeclaringType is not { IsInterface: false } type)
            return null;
        foreach (var contract in type.GetInterfaces())
        {
            var map = type.GetInterfaceMap(contract);
            int index = Array.IndexOf(map.TargetMethods, method);
            if (index < 0)
                continue;
            var origin = map.InterfaceMethods[index];
            return member is MethodInfo
                ? origin
                : contract.GetProperties().FirstOrDefault(p => p.GetMethod == origin || p.SetMethod == origin);
        }
        return null;
    }

    private string Own(MemberInfo member) => Find(member).Text ?? "";

    private Entry Find(MemberInfo member)
    {
        var name = member is Type type
            ? DefinitionOf(type).FullName
            : $"{DefinitionOf(member.DeclaringType!).FullName}.{member.Name.Replace('.', '#')}";
        var count = (member as MethodBase)?.GetParameters().Length ?? 0;
        return _byName[name?.Replace('+', '.') ?? ""].FirstOrDefault(entry => entry.Count == count);
    }

    // The documentation file knows generic classes by their definitions only.
    private static Type DefinitionOf(Type type) => type.IsGenericType ? type.GetGenericTypeDefinition() : type;

    private readonly record struct Entry(int Count, string Text, Dictionary<string, string>? Parameters);

    private static int CountParameters(string list) => TypeArguments().Replace(list, "").Count(',') + 1;

    private static string Flatten(XElement? summary) =>
        Spaces().Replace(string.Concat(summary?.Nodes().Select(Spell) ?? []), " ").Trim();

    private static string Spell(XNode node) => node switch
    {
        XText text => text.Value,
        XElement { IsEmpty: true, FirstAttribute.Value: var target } =>
            $"`{target.Split('(', '`')[0].Split('.', ':')[^1]}`",
        XElement code => $"`{code.Value}`",
        _ => "",
    };

    [GeneratedRegex(@"\{.*\}")]
    private static partial Regex TypeArguments();

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();
}
