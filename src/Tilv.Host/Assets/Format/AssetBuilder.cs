using System.Runtime.CompilerServices;

namespace Tilv.Host;

/// <summary>Makes the live assets of one bundle from their records, each once. Main thread only.</summary>
internal sealed class AssetBuilder
{
    private readonly Dictionary<AssetRecord, Asset> _built = [];

    public Asset Build(AssetRecord record)
    {
        if (_built.TryGetValue(record, out var known) && known.IsAlive())
            return known;

        RuntimeHelpers.EnsureSufficientExecutionStack();
        var type = ValueBuilder.TypeOf(record, typeof(Asset));
        if (type == typeof(Template))
            return _built[record] = BuildTemplate(record);

        var asset = (Asset)Activator.CreateInstance(type, nonPublic: true)!;
        asset.Name = record.Name;
        new ValueBuilder(this, objects: []).Fill(asset, record);
        return _built[record] = asset;
    }

    public void Forget() => _built.Clear();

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
