using System.Globalization;
using Tilv.Scripting;

namespace Tilv.Tools;

internal enum NodeKind
{
    Null,
    Boolean,
    Number,
    String,
    Array,
    Object,
}

/// <summary>A JSON value that remembers where it was written, however far includes and parameters carry it.</summary>
internal sealed record Node(NodeKind Kind, string File, int Line)
{
    /// <summary>A string's content, or a number or boolean as it was written.</summary>
    public string Text { get; init; } = "";

    /// <summary>The elements of an array or the members of an object, in the order written.</summary>
    public IReadOnlyList<Node> Items { get; init; } = [];

    /// <summary>The name of a member.</summary>
    public string Key { get; init; } = "";

    /// <summary>The files whose outermost object this is: its own, and those that it includes.</summary>
    public IReadOnlyList<string> RootOf { get; init; } = [];

    /// <summary>An asset that a model brought along ready-made, which stands where a path would.</summary>
    public AssetRecord? Asset { get; init; }

    public Node? this[string key] => Members.FirstOrDefault(member => member.Key == key);

    public bool IsNull => Kind == NodeKind.Null;

    public IReadOnlyList<Node> Members => Expect(NodeKind.Object, "an object in { }").Items;

    public IReadOnlyList<Node> Elements => Expect(NodeKind.Array, "a list in [ ]").Items;

    public string String => Expect(NodeKind.String, "text in quotes").Text;

    public bool Boolean => Expect(NodeKind.Boolean, "true or false").Text == "true";

    public double Double => double.Parse(Expect(NodeKind.Number, "a number").Text, CultureInfo.InvariantCulture);

    public float Float => (float)Double;

    public int Int => Double == (int)Double ? (int)Double : throw Error($"expected a whole number, not {Text}");

    public Node Required(string key) => this[key] ?? throw Error($"'{key}' is missing");

    public Node Without(params string[] keys) => this with { Items = [.. Members.Where(m => !keys.Contains(m.Key))] };

    /// <summary>Refuses members other than the given ones, so that no misspelling passes in silence.</summary>
    public Node Allow(params string[] keys) =>
        Members.FirstOrDefault(member => !keys.Contains(member.Key)) is { } stray
            ? throw stray.Unknown("key", stray.Key, keys)
            : this;

    /// <summary>Reads a list of numbers whose length is one of those given.</summary>
    public float[] Floats(params int[] lengths) =>
        Kind == NodeKind.Array && lengths.Contains(Items.Count)
            ? [.. Items.Select(item => item.Float)]
            : throw Error($"expected a list of {string.Join(" or ", lengths)} numbers");

    /// <summary>Reads a list of numbers, or one number that stands for all of them.</summary>
    public float[] Spread(int length) =>
        Kind == NodeKind.Number ? [.. Enumerable.Repeat(Float, length)] : Floats(length);

    /// <summary>Reads a name and returns what it stands for.</summary>
    public T Choose<T>(string what, IReadOnlyDictionary<string, T> choices) =>
        choices.TryGetValue(String, out var choice) ? choice : throw Unknown(what, Text, choices.Keys);

    public SourceException Error(string message) => new($"{File}:{Line}: {message}");

    public SourceException Unknown(string what, string name, IEnumerable<string> valid) =>
        Error($"unknown {what} '{name}'{Spelling.Suggest(name, valid)}");

    private Node Expect(NodeKind kind, string description) =>
        Kind == kind ? this : throw Error($"expected {description}{(Key == "" ? "" : $" for '{Key}'")}");
}
