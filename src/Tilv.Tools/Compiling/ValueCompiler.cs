/*
 * Walks written nodes and member types together to produce stored values. Fill matches an object's
 * keys to members and calls Compile for each, which dispatches on the type to scalars, raw bytes,
 * assets, references, dictionaries, lists or plain data; the last three recurse. The catalog
 * resolves assets and templates, and the owner, which may be null, resolves paths within a
 * template.
 */
namespace Tilv.Tools;

/// <summary>
/// Checks written values against the types of the members that they are for, and gives their stored form.
/// </summary>
/// <param name="owner">The object whose component is being compiled, from which paths to other objects start.</param>
internal sealed partial class ValueCompiler(Catalog catalog, ObjectPlan? owner = null)
{
    private const string TypeKey = "type";

    /// <summary>
    /// The class that an object's "type" names, or else the declared one; and the object's other members.
    /// </summary>
    public static (Type Type, Node Members) ChooseType(Node node, Type declared)
    {
        // "type" selects a class only if the declared type has no member of that name; otherwise
        // it is an ordinary field.
        if (node.Kind == NodeKind.Object && node[TypeKey] is { } name && FindMember(declared, TypeKey) is null)
        {
            var type = ContentTypes.Find(name.String, declared)
                ?? throw name.Unknown($"kind of {declared.Name}", name.Text, ContentTypes.NamesOf(declared));
            return (type, node.Without(TypeKey));
        }

        return declared.IsAbstract
            ? throw node.Error($"say which kind of {declared.Name} this is with \"type\"")
            : (declared, node);
    }

    /// <summary>Adds an object's members to a record, in the order in which the type declares them.</summary>
    public T Fill<T>(T record, Type type, Node node) where T : DataRecord
    {
        var members = AuthoredType.Of(type).Members;
        // Each key is matched under its own Skip, so an unknown one is dropped while the rest are
        // still compiled.
        var given = node.Members.Select(value => (Value: value, Member: SourceFaults.Skip(
            () => FindMember(type, value.Key)
                ?? throw value.Unknown($"field of {type.Name}", value.Key, members.Select(member => member.Name)),
            null)));
        foreach (var (value, member) in given.Where(pair => pair.Member is not null)
            .OrderBy(pair => Array.IndexOf(members, pair.Member)))
            SourceFaults.Skip(() => record[member!.Name] = Compile(value, member.Type));
        return record;
    }

    /// <summary>
    /// An exact lookup comes first. After that, prefix and case are ignored, so "speed" finds
    /// m_Speed or _speed; if several members share the bare name, the last one is taken.
    /// </summary>
    private static AuthoredMember? FindMember(Type type, string name) => AuthoredType.Of(type).Find(name)
        ?? AuthoredType.Of(type).Members.LastOrDefault(member => Bare(member.Name) == Bare(name));

    private static string Bare(string name) =>
        (name.StartsWith("m_") ? name[2..] : name.TrimStart('_')).ToLowerInvariant();

    private object? Compile(Node node, Type declared)
    {
        var type = Nullable.GetUnderlyingType(declared) ?? declared;
        // Null is accepted for reference types and for Nullable members, where unwrapping has made
        // type differ from declared. For other value types it goes on to the checks below.
        if (node.IsNull && (!type.IsValueType || type != declared))
            return null;
        if (type == typeof(string))
            return node.Kind == NodeKind.Number ? node.Text : node.String;
        // Must come before the raw test, because a primitive can count as raw too and is stored
        // here as a long or double, not as bytes.
        if (type.IsPrimitive || type.IsEnum)
            return Scalars.Compile(node, type);
        if (ValueKinds.IsRaw(type))
            return Literals.Bytes(node, type);
        if (type.IsAssignableTo(typeof(Asset)))
            return catalog.Reference(node, type);
        // An interface member can hold a scene component or plain data: a string is read as a
        // reference, and an object falls through to CompileData.
        if (type.IsAssignableTo(typeof(SceneMember)) || (type.IsInterface && node.Kind == NodeKind.String))
            return CompileReference(node, type);
        // A dictionary is stored flat, with keys and values alternating: { "a": 1, "b": 2 }
        // becomes a, 1, b, 2.
        if (ValueKinds.EntryOf(type) is [var key, var value])
            return node.Members.SelectMany(entry => new[] { CompileKey(entry, key), Compile(entry, value) }).ToArray();
        return ValueKinds.ElementOf(type) is { } element ? CompileList(node, element) : CompileData(node, type);
    }

    /// <summary>
    /// Keys are always text in the source, so one that parses as a whole number is presented as a
    /// Number node, which lets integer keys pass the same checks as values. File and line are kept
    /// for errors.
    /// </summary>
    private object? CompileKey(Node entry, Type type) => Compile(
        new Node(long.TryParse(entry.Key, out _) ? NodeKind.Number : NodeKind.String, entry.File, entry.Line)
        {
            Text = entry.Key,
        },
        type);

    private object CompileList(Node node, Type element)
    {
        // A single value stands for a list of one.
        var values = (node.Kind == NodeKind.Array ? node.Items : [node])
            .Select(item => Compile(item, element)).ToArray();
        if (!ValueKinds.IsRaw(element))
            return values;
        // Raw structs have already been compiled to bytes, so their arrays only need joining.
        // Primitives arrive as long or double and must first regain their exact width in a typed
        // array.
        if (!element.IsPrimitive)
            return values.SelectMany(bytes => (byte[])bytes!).ToArray();

        var numbers = Array.CreateInstance(element, values.Length);
        for (var i = 0; i < values.Length; i++)
            numbers.SetValue(
                element == typeof(ulong) ? (ulong)(long)values[i]! : Convert.ChangeType(values[i], element), i);
        return ValueKinds.ToBytes(numbers);
    }

    private object CompileReference(Node node, Type type)
    {
        if (node.Kind == NodeKind.Object || node.String.EndsWith(".prefab", StringComparison.OrdinalIgnoreCase))
        {
            // The result is the whole template even when a component is wanted; the root is only
            // checked for having one that suits.
            var template = (AssetRecord)catalog.Reference(node, typeof(Template));
            var components = ObjectRecord.ComponentsOf((DataRecord)template[ObjectRecord.Root]!);
            return type == typeof(SceneObject) || components.Any(part => ContentTypes.Find(part.Type, type) is not null)
                ? template
                : throw node.Error($"the root of '{template.Name}' has no {type.Name}");
        }

        return Owner(node).Resolve(node, type).Link;
    }

    private ObjectPlan Owner(Node at) =>
        owner ?? throw at.Error("outside a template, only a \".prefab\" can be named here");
}
