using System.Collections.Immutable;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tilv.Tools;

/// <summary>The constants, parameters and loop variables that a "$" in a source can name.</summary>
internal sealed partial class Scope(ImmutableDictionary<string, Node> values)
{
    private const string Name = @"[A-Za-z_]\w*(?:\.[A-Za-z_]\w*)*";

    public static Scope Empty { get; } = new([]);

    public Scope With(string name, Node value) => new(values.SetItem(name, value));

    /// <summary>
    /// A string that is one "$name" or "$(sum)" becomes that value; inside longer text it is spelled out.
    /// </summary>
    public Node Substitute(Node text)
    {
        if (!text.Text.Contains('$'))
            return text;
        var first = Placeholder().Match(text.Text);
        return first.Length == text.Text.Length
            ? Evaluate(first, text)
            : text with { Text = Placeholder().Replace(text.Text, match => Spell(Evaluate(match, text), text)) };
    }

    private Node Evaluate(Match match, Node at)
    {
        if (match.Groups["sum"].Success)
            return at with { Kind = NodeKind.Number, Text = Calculate(match.Groups["sum"].Value, at) };
        return match.Groups["name"].Success ? Find(match.Groups["name"].Value, at) : at with { Text = "$" };
    }

    private Node Find(string name, Node at)
    {
        var steps = name.Split('.');
        var value = values.GetValueOrDefault(steps[0]) ?? throw at.Unknown("constant", steps[0], values.Keys);
        foreach (var step in steps[1..])
        {
            if (value.Kind != NodeKind.Object)
                throw at.Error($"'${name}' names nothing; to put text after a value, write '${{{steps[0]}}}.{step}'");
            value = value[step] ?? throw at.Unknown($"member of ${steps[0]}", step, value.Members.Select(m => m.Key));
        }

        return value;
    }

    private string Calculate(string sum, Node at)
    {
        var numbers = Variable().Replace(sum, match => $"({Spell(Find(match.Value, at), at)})");
        return Sum.Of(numbers) is var result && double.IsFinite(result)
            ? result.ToString(CultureInfo.InvariantCulture)
            : throw at.Error($"cannot work out '{sum}'; use numbers, names, brackets and + - * / %");
    }

    private static string Spell(Node value, Node at) => value.Kind is NodeKind.Array or NodeKind.Object
        ? throw at.Error($"a list or an object cannot be part of '{at.Text}'")
        : value.Text;

    [GeneratedRegex($$"""\$(?:\$|(?<name>{{Name}})|\{(?<name>{{Name}})\}|\((?<sum>(?:[^()]|(?<o>\()|(?<-o>\)))+)\))""")]
    private static partial Regex Placeholder();

    [GeneratedRegex(Name)]
    private static partial Regex Variable();
}
