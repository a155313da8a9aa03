namespace Tilv.Tools;

/// <summary>
/// An object of a template with the kinds of its components. The whole tree is planned before any field is compiled,
/// so that references can point anywhere in it.
/// </summary>
internal sealed partial class ObjectPlan
{
    private static readonly string[] Keys = ["name", "active", "layer", "tag", "keep", "children", .. Placement.Keys];

    private readonly ObjectPlan? _parent;
    private readonly int _index;

    /// <param name="all">Receives this plan and its descendants, depth first.</param>
    public ObjectPlan(Node source, string defaultName, ObjectPlan? parent, List<ObjectPlan> all)
    {
        (Source, _parent, _index) = (source, parent, all.Count);
        all.Add(this);
        Name = source["name"]?.Text ?? defaultName;

        Add(typeof(Transform));
        if (parent?.IsUi == true || Placement.UiKeys.Any(key => source[key] is { IsNull: false }))
            Add(typeof(UiRect));
        foreach (var member in source.Members.Where(member => !Keys.Contains(member.Key)))
            SourceFaults.Skip(() => AddWritten(member));

        Layer = source["layer"] is { } layer ? SourceFaults.Skip(() => Literals.Layer(layer), DefaultLayer) : DefaultLayer;
        Children =
        [
            .. (source["children"]?.Elements ?? [])
                .Select(child => SourceFaults.Skip(() => new ObjectPlan(child, child.Required("name").Text, this, all), null))
                .OfType<ObjectPlan>(),
        ];
    }

    public Node Source { get; }

    public string Name { get; }

    public int Layer { get; }

    /// <summary>The components in their final order, with the fields written for each.</summary>
    public List<(Type Type, Node? Fields)> Components { get; } = [];

    public IReadOnlyList<ObjectPlan> Children { get; }

    private bool IsUi => Components.Exists(component => component.Type == typeof(UiRect));

    private int DefaultLayer =>
        IsUi && _parent is not ({ IsUi: true } or { Layer: not 0 }) ? Layers.IndexOf("UI") : _parent?.Layer ?? 0;

    private void AddWritten(Node fields)
    {
        var name = fields.Key.Split('#')[0];
        var type = ContentTypes.Find(name, typeof(Component)) ?? throw (name is [>= 'a' and <= 'z', ..]
            ? fields.Unknown("key", name, [.. Keys, .. ContentTypes.NamesOf(typeof(Component))])
            : fields.Unknown("component", name, ContentTypes.NamesOf(typeof(Component))));
        if (fields.IsNull)
            return;

        // A component that another has brought along takes the fields that are written for it later.
        var index = Components.IndexOf((type, null));
        if (index < 0 && (type == typeof(Transform) || type == typeof(UiRect))
            && Components.Exists(c => c.Type == type))
            throw fields.Error($"an object has only one {name}");
        Components[index < 0 ? Add(type) : index] = (type, fields);
    }

    private int Add(Type type)
    {
        foreach (var required in ComponentKind.Of(type).Requires)
        {
            if (Components.Exists(component => component.Type.IsAssignableTo(required)))
                continue;
            Add(WrittenKindOf(required) ?? (required.IsAbstract
                ? throw Source.Error($"{type.Name} needs a {required.Name} on the same object")
                : required));
        }

        Components.Add((type, null));
        return Components.Count - 1;
    }

    private Type? WrittenKindOf(Type kind) => Source.Members.Where(member => !member.IsNull)
        .Select(member => ContentTypes.Find(member.Key, kind)).FirstOrDefault(type => type is not null);
}
