/*
 * Compiles values whose type is a plain class or struct into nested DataRecords. CompileData sends
 * listeners and short curves to their own methods; for anything else it settles the concrete type,
 * lets NameMembers expand a short form into a named object, and passes that to Fill, which
 * compiles each member and may come back here for nested data.
 */
namespace Tilv.Tools;

// Classes and structs that are plain data, and their short forms.
internal sealed partial class ValueCompiler
{
    private DataRecord CompileData(Node written, Type declared)
    {
        if (declared == typeof(BoundListener))
            return CompileListener(written);
        if (declared == typeof(Curve) && written.Kind != NodeKind.Object)
            return CompileCurve(written);

        var (type, node) = ChooseType(written, declared);
        if (type == declared && !AuthoredType.IsData(type))
            throw node.Error($"a {type.Name} has no authored members, so a source cannot set it");
        // The record carries a type name only when the source chose a type other than the declared
        // one.
        return Fill(new DataRecord(type == declared ? "" : type.Name), type, NameMembers(node, type));
    }

    /// <summary>
    /// Spells out a short form: values by position, or one value for the only, every or first member.
    /// </summary>
    private static Node NameMembers(Node node, Type type)
    {
        var members = AuthoredType.Of(type).Members;
        // A wrapper is a type whose sole member is a list. An object with a key the wrapper does
        // not know is taken for one element of that list, and CompileList later accepts the single
        // value as a list of one.
        var isWrapper = members is [var only] && ValueKinds.ElementOf(only.Type) is not null;
        if (node.Kind == NodeKind.Object && !(isWrapper && node.Items.Any(item => FindMember(type, item.Key) is null)))
            return node;

        // For a type with four float members, 5 sets all four and [1, 2] only the first two, since
        // Zip stops at the shorter side. An array for a type with one member goes to that member
        // whole.
        IReadOnlyList<Node> values = node.Kind switch
        {
            NodeKind.Array when members.Length > 1 => node.Items,
            NodeKind.Number when members.All(member => member.Type == members[0].Type) =>
                [.. members.Select(_ => node)],
            _ => [node],
        };
        if (values.Count > members.Length)
            throw node.Error($"a {type.Name} is [{string.Join(", ", members.Select(member => member.Name))}]");
        return node with
        {
            Kind = NodeKind.Object,
            Items = [.. values.Zip(members, (value, member) => value with { Key = member.Name })],
        };
    }

    private DataRecord CompileListener(Node node)
    {
        var method = node.Allow("target", "method", "argument").Required("method");
        // Without a target, "." stands for the object that owns the listener. It is built from the
        // method's node, so an error still points at a place in the source.
        var target = Owner(node).ResolveListener(node["target"] ?? method with { Text = "." }, method);
        return new DataRecord("")
        {
            [nameof(BoundListener.Target)] = target,
            [nameof(BoundListener.Method)] = method.String,
            [nameof(BoundListener.Argument)] = node["argument"] is { IsNull: false } argument ? argument.Text : null,
        };
    }

    /// <summary>A constant, or keys; one written without slopes runs straight to its neighbours.</summary>
    private static DataRecord CompileCurve(Node node)
    {
        // The keys must be in order of time before Slope is used, because it compares neighbours
        // by index.
        List<float[]> keys = node.Kind == NodeKind.Number
            ? [[0, node.Float]]
            : [.. node.Elements.Select(key => key.Floats(2, 4)).OrderBy(key => key[0])];
        return new DataRecord("")
        {
            [nameof(Curve.Keys)] = keys.Select(object? (key, i) => new DataRecord("")
            {
                [nameof(CurveKey.Time)] = (double)key[0],
                [nameof(CurveKey.Value)] = (double)key[1],
                [nameof(CurveKey.InSlope)] = key.Length > 2 ? key[2] : Slope(i - 1),
                [nameof(CurveKey.OutSlope)] = key.Length > 2 ? key[3] : Slope(i),
            }).ToArray(),
        };

        // The slope of the segment from one key to the next. Keys [0, 0] and [2, 4] give 4 / 2 =
        // 2, as the first key's OutSlope and the second's InSlope. Beyond either end it is 0, as
        // it is between keys at the same time, where the division would fail.
        double Slope(int from) => from >= 0 && from + 1 < keys.Count && keys[from + 1][0] > keys[from][0]
            ? (keys[from + 1][1] - keys[from][1]) / (keys[from + 1][0] - keys[from][0])
            : 0;
    }
}
