using System.Runtime.CompilerServices;

namespace Tilv.Host;

/// <summary>Makes the live assets of one bundle from their records, each once. Main thread only.</summary>
internal sealed class AssetBuilder
{
    // Weak, because some bundles stay open for the whole run, and an asset that nothing uses must still be freed.
    // Nobody can tell that a name gave a new object when no one holds the old one.
    private readonly Dictionary<AssetRecord, WeakReference<Asset>> _built = [];

    public Asset Build(AssetRecord record)
    {
        if (_built.TryGetValue(record, out var known) && known.TryGetTarget(out var asset) && asset.IsAlive())
            return asset;

        RuntimeHelpers.EnsureSufficientExecutionStack();
        asset = Create(record);
        _built[record] = new WeakReference<Asset>(asset);
        return asset;
    }

    public void Forget() => _built.Clear();

    private Asset Create(AssetRecord record)
    {
        var type = ValueBuilder.TypeOf(record, typeof(Asset));
        if (type == typeof(Template))
            return BuildTemplate(record);

        var asset = (Asset)Activator.CreateInstance(type, nonPublic: true)!;
        asset.Name = record.Name;
        new ValueBuilder(this, objects: []).Fill(asset, record);
        return asset;
    }

    // Every object and component exists before any member is set, because references point both ways.
    private Template BuildTemplate(AssetRecord record)
    {
        var template = new Template(record.Name);
        List<SceneMember[]> objects = [];
        List<(Component Component, DataRecord Record)> unfilled = [];
        Assemble(template.Root, (DataRecord)record[ObjectRecord.Root]!);

        var values = new ValueBuilder(this, objects);
        foreach (var (component, members) in unfilled)
            values.Fill(component, members);
        return template;

        void Assemble(SceneObject target, DataRecord stored)
        {
            ObjectRecord.Apply(stored, target);
            var first = unfilled.Count;
            foreach (var component in ObjectRecord.ComponentsOf(stored))
                unfilled.Add((target.Add(ValueBuilder.TypeOf(component, typeof(Component))), component));
            objects.Add([target, .. unfilled[first..].Select(pair => pair.Component)]);

            foreach (var childRecord in ObjectRecord.ChildrenOf(stored))
            {
                var child = new SceneObject("", isTemplate: true);
                child.Transform.Link(target.Transform, keepWorldPlacement: false);
                Assemble(child, childRecord);
            }
        }
    }
}
