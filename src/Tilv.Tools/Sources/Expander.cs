namespace Tilv.Tools;

/// <summary>
/// Turns a source as written into plain JSON: constants and parameters are filled in, "each" repeats, and "include",
/// "use" and "override" are merged. Every source form gets these, so no importer knows of them.
/// </summary>
internal sealed class Expander(SourceTree tree, bool usePalettes = true)
{
    private const int MaxRepeats = 10_000;

    // The copies that every "each" of a file makes together, nested ones and those of included files too. Ranges
    // multiply, so three short ones would otherwise keep the packer busy until the memory ran out.
    private const int MaxCopies = 100_000;

    private readonly Stack<string> _including = [];
    private int _copies;

    /// <summary>
    /// The assets that a file describes: one, or under "family" or "each" several, which have a "name".
    /// </summary>
    public IEnumerable<(Node Source, bool IsNamed)> ExpandFile(string file)
    {
        var source = tree.Parse(file);
        var scope = ScopeOf(source, arguments: null);
        source = source.Without("params");
        if (source["each"] is not null)
            return Repeat(source, scope).Select(member => (member, true));
        if (source["family"] is not { Kind: NodeKind.Array } family)
            return [(Expand(source, scope), false)];

        var shared = Expand(source.Without("family"), scope);
        return Expand(family, scope).Elements.Select(member => (Merger.Merge(shared, member), true));
    }

    /// <summary>Adds an object's members to a scope. Each may use the ones before it.</summary>
    public Scope Define(Node definitions, Scope scope) =>
        definitions.Members.Aggregate(scope, (known, member) => known.With(member.Key, Expand(member, known)));

    private Node Expand(Node node, Scope scope) => node.Kind switch
    {
        NodeKind.String => scope.Substitute(node) with { Key = node.Key },
        NodeKind.Array => node with { Items = [.. node.Items.SelectMany(element => Repeat(element, scope))] },
        NodeKind.Object => ExpandObject(node, scope),
        _ => node,
    };

    private Node ExpandObject(Node node, Scope scope)
    {
        var own = node with { Items = [.. node.Items.Select(member => Expand(member, scope))] };
        List<Node> layers = [];
        if (own["include"] is { } include)
            layers.Add(Include(include, own["with"]));
        else if (own["with"] is { } with)
            throw with.Error("'with' passes parameters to an 'include', and there is none");
        if (own["use"] is { } use)
            layers.AddRange(use.Kind == NodeKind.Array ? use.Items : [use]);
        layers.Add(own.Without("include", "with", "use", "override"));

        var merged = layers.Aggregate(Merger.Merge);
        return (own["override"]?.Members ?? []).Aggregate(merged, Merger.Override);
    }

    private Node Include(Node path, Node? arguments)
    {
        var file = tree.Find(path);
        if (ModelReader.Reads(file))
            return tree.Parse(file);
        if (_including.Contains(file))
            throw path.Error($"'{path.Text}' includes itself");

        _including.Push(file);
        var source = tree.Parse(file);
        var included = Expand(source.Without("params"), ScopeOf(source, arguments));
        _including.Pop();
        return included;
    }

    private Scope ScopeOf(Node source, Node? arguments)
    {
        var scope = usePalettes ? tree.PaletteFor(source.File) : Scope.Empty;
        var parameters = source["params"]?.Members ?? [];
        if (arguments?.Members.FirstOrDefault(given => parameters.All(p => p.Key != given.Key)) is { } stray)
            throw stray.Unknown("parameter", stray.Key, parameters.Select(p => p.Key));

        foreach (var parameter in parameters)
            scope = scope.With(parameter.Key, arguments?[parameter.Key] ?? Expand(parameter, scope));
        return scope;
    }

    /// <summary>An element once, or once for each combination of its loop variables; "if" drops some.</summary>
    private IEnumerable<Node> Repeat(Node element, Scope scope)
    {
        if (element.Kind != NodeKind.Object)
            return [Expand(element, scope)];

        IEnumerable<Scope> scopes = [scope];
        foreach (var variable in element["each"]?.Members ?? [])
            scopes = scopes.SelectMany(s => Values(Expand(variable, s)).Select(value => s.With(variable.Key, value)));
        if (element["each"] is { } each)
            scopes = scopes.Select(s => ++_copies <= MaxCopies ? s : throw TooMany(each));
        if (element["if"] is { } condition)
            scopes = scopes.Where(s => Expand(condition, s) is not { Items: [], Text: "" or "false" or "0" });
        return scopes.Select(s => ExpandObject(element.Without("each", "if"), s));
    }

    private static SourceException TooMany(Node each) => each.Error(
        $"'each' makes more than {MaxCopies} copies in this file, with those it includes; use shorter ranges, "
        + "or split the file");

    private static IEnumerable<Node> Values(Node values)
    {
        if (values.Kind != NodeKind.String)
            return values.Elements;
        if (values.Text.Split("..") is not [var from, var to] || !int.TryParse(from, out var first)
            || !int.TryParse(to, out var last) || (long)last - first is >= MaxRepeats or < -1)
            throw values.Error($"expected a list, or a range such as \"1..9\" of at most {MaxRepeats} numbers");
        return Enumerable.Range(first, last - first + 1)
            .Select(number => values with { Kind = NodeKind.Number, Text = $"{number}" });
    }
}
