/*
 * Turns the generated Lua annotation files into a table of classes, so that a test can ask which
 * bound members they leave out. Write generates the files and passes their lines to the
 * constructor, which reads them in one pass and remembers the last annotated class for the lines
 * that follow it. Missing then gives each bound member the class name that the reference would
 * use, through ClassOf, and looks it up there and in its parents, through Lists. The patterns at
 * the end match the exact form of the generated lines and must change with it.
 */
using System.Text.RegularExpressions;
using Tilv.Tools;

namespace Tilv.Tests;

/// <summary>The script reference read back: each annotated class with its parent and the names it lists.</summary>
internal sealed partial class ScriptReference
{
    private readonly Dictionary<string, (string? Parent, HashSet<string> Names)> _classes = [];
    /// <summary>
    /// Function lines name a Lua value, not a class, so this leads from one to the other. For
    /// example, `Tilv.RPCConnection = {}` below the annotation of `Tilv.RPCConnection.static` maps
    /// the first name to the second.
    /// </summary>
    private readonly Dictionary<string, string> _classOfValue = [];

    private ScriptReference(IEnumerable<string> lines)
    {
        string? current = null;
        foreach (var line in lines)
        {
            if (ClassLine().Match(line) is { Success: true } declared)
            {
                current = Plain(declared.Groups["name"].Value);
                var parent = declared.Groups["parent"] is { Success: true } named ? Plain(named.Value) : null;
                _classes[current] = (parent, []);
            }
            else if (current != null && FieldLine().Match(line) is { Success: true } field)
            {
                _classes[current].Names.Add(field.Groups["name"].Value);
            }
            else if (current != null && ValueLine().Match(line) is { Success: true } value)
            {
                var path = value.Groups["path"].Value;
                // The first class seen for a value keeps it, since `current` stays set and a later
                // assignment may belong to no annotation.
                _classOfValue.TryAdd(path, current);
                // A nested type also counts as a member of the class table around it: `A.B.C = {}`
                // adds C to the class of `A.B`, if that is known. A path without a dot gives -1
                // and is passed over.
                if (path.LastIndexOf('.') is var dot and > 0 && _classOfValue.GetValueOrDefault(path[..dot]) is { } outer)
                    _classes[outer].Names.Add(path[(dot + 1)..]);
            }
            else if (current != null && EnumEntry().Match(line) is { Success: true } entry)
            {
                _classes[current].Names.Add(entry.Groups["name"].Value);
            }
            else if (FunctionLine().Match(line) is { Success: true } function
                && _classOfValue.GetValueOrDefault(function.Groups["owner"].Value) is { } owner)
            {
                _classes[owner].Names.Add(function.Groups["name"].Value);
            }
        }
    }

    /// <summary>Writes the reference as <c>tilv-tools reference</c> does, and reads it back.</summary>
    public static ScriptReference Write()
    {
        var directory = Directory.CreateTempSubdirectory().FullName;
        ReferenceCommand.Run(directory);
        return new ScriptReference(Directory.GetFiles(directory, "*.lua").SelectMany(File.ReadLines));
    }

    /// <summary>
    /// The members that a state has bound which the reference does not list where scripts found them: on the class
    /// table for statics, on instances for the rest.
    /// </summary>
    public IEnumerable<string> Missing(IEnumerable<(Type Type, string Name, bool IsStatic)> bound) => bound
        .Where(member => member.Type.Assembly == typeof(LuaEnv).Assembly || member.Type.Assembly == typeof(World).Assembly)
        .Select(member => (Class: ClassOf(member.Type, member.IsStatic), member.Name))
        .Where(member => !Lists(member.Class, member.Name))
        .Select(member => $"{member.Class}.{member.Name}")
        .Distinct()
        .Order();

    /// <summary>
    /// Walks up from the class to its parents. A null name, or a class or parent that the reference
    /// does not declare, ends the walk as not listed; that check also keeps the lookups below it
    /// from throwing.
    /// </summary>
    private bool Lists(string? className, string name)
    {
        for (var current = className; current != null; current = _classes[current].Parent)
        {
            if (!_classes.ContainsKey(current))
                return false;
            if (_classes[current].Names.Contains(name))
                return true;
        }
        return false;
    }

    // Where a value's name leads: the class table of a class, or its instances.
    private string? ClassOf(Type type, bool isStatic)
    {
        var root = type.Assembly == typeof(World).Assembly ? "Host" : "Tilv";
        var path = type.DeclaringType is { } outer ? ClassOf(outer, isStatic: false) : root;
        var name = $"{path}.{type.Name.Split('`')[0]}";
        // A generic type is listed with the number of its parameters, as in `Host.Signal_1`, while
        // the name is cut at the backtick here, so it is matched by its beginning.
        if (type.IsGenericType)
            name = _classes.Keys.FirstOrDefault(known => known == name || known.StartsWith(name + "_")) ?? name;
        // Statics belong to the `.static` class where there is one. The values of an enum are
        // static fields too, but they are listed under the enum's own name.
        return isStatic && !type.IsEnum && _classes.ContainsKey(name + ".static") ? name + ".static" : name;
    }

    private static string Plain(string name) => name.Split('<')[0];

    [GeneratedRegex(@"^---@(class|enum) (?<name>[\w.]+(<[^>]*>)?)(: (?<parent>[\w.]+))?$")]
    private static partial Regex ClassLine();

    /// <summary>
    /// Takes plain names only, so an indexer such as `[integer]` is not recorded.
    /// </summary>
    [GeneratedRegex(@"^---@field (?<name>\w+) ")]
    private static partial Regex FieldLine();

    /// <summary>
    /// The closing brace is optional because the table of an enum opens here and lists its entries
    /// on the lines below.
    /// </summary>
    [GeneratedRegex(@"^(local )?(?<path>[\w.]+) = \{\}?$")]
    private static partial Regex ValueLine();

    [GeneratedRegex(@"^    \[""(?<name>\w+)""\] = ")]
    private static partial Regex EnumEntry();

    [GeneratedRegex(@"^function (?<owner>[\w.]+)[.:](?<name>\w+)\(")]
    private static partial Regex FunctionLine();
}
