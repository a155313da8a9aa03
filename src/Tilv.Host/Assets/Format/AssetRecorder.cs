/*
 * Walks live assets and turns them into inert records that hold only the value kinds a bundle can
 * store. Record handles each asset once and RecordValue picks the stored form of each member,
 * calling back into Record for a nested asset, RecordMembers for plain data and RecordList for a
 * list. A template takes two passes: RecordTree numbers its objects and components in _links, then
 * RecordObject records them, so a reference may point to an object that comes later in the tree.
 */
using System.Collections;

namespace Tilv.Host;

/// <summary>Takes records of live assets: all their authored members, and the assets that those refer to.</summary>
internal sealed class AssetRecorder
{
    /// <summary>
    /// A null value marks an asset whose recording has begun but not ended; meeting one again means
    /// a cycle, which Record refuses.
    /// </summary>
    private readonly Dictionary<Asset, AssetRecord?> _recorded = [];
    private Dictionary<SceneMember, ObjectLink> _links = [];

    public AssetRecord Record(Asset asset)
    {
        if (!_recorded.TryAdd(asset, null))
            return _recorded[asset] ?? throw new ArgumentException($"{asset} refers to itself.");

        // A template met in the middle of another gets a numbering of its own. The outer one is
        // put back afterwards, because the rest of the outer template still looks up its links
        // there.
        var outer = _links;
        _links = [];
        var record = new AssetRecord(asset.GetType().Name, asset.Name);
        if (asset is Template template)
            record[ObjectRecord.Root] = RecordTree(template.Root);
        else
            RecordMembers(asset, record);
        _links = outer;
        return _recorded[asset] = record;
    }

    /// <summary>The stored form of a value in a member of the declared type.</summary>
    public object? RecordValue(object? value, Type declared) => value switch
    {
        null or string => value,
        float or double => Convert.ToDouble(value),
        ulong number => (long)number,
        char letter => (long)letter,
        IConvertible number => number.ToInt64(null),
        Shader shader => new AssetLink(shader.Name),
        Asset asset => Record(asset),
        SceneMember member => _links.GetValueOrDefault(member)
            ?? throw new ArgumentException($"{member} is outside the template that refers to it."),
        IDictionary dictionary when ValueKinds.EntryOf(declared) is [var key, var entry] => dictionary.Keys
            .Cast<object>().SelectMany(k => new[] { RecordValue(k, key), RecordValue(dictionary[k], entry) }).ToArray(),
        IList list when ValueKinds.ElementOf(declared) is { } element => RecordList(list, element),
        _ when ValueKinds.IsRaw(value.GetType()) => RecordList(new[] { value }, value.GetType()),
        _ when value.GetType() != declared && value is not ValueType =>
            RecordMembers(value, new DataRecord(value.GetType().Name)),
        _ when AuthoredType.IsData(value.GetType()) => RecordMembers(value, new DataRecord("")),
        _ => throw new ArgumentException($"A {declared.Name} has no authored members to store."),
    };

    private object RecordList(IList list, Type element)
    {
        if (!ValueKinds.IsRaw(element))
            return list.Cast<object?>().Select(item => RecordValue(item, element)).ToArray();

        // ToBytes is given an array of exactly the element type, whatever kind of list the member
        // holds.
        var values = Array.CreateInstance(element, list.Count);
        list.CopyTo(values, 0);
        return ValueKinds.ToBytes(values);
    }

    private DataRecord RecordMembers(object source, DataRecord record)
    {
        foreach (var member in AuthoredType.Of(source.GetType()).Members)
            record[member.Name] = RecordValue(member.Get(source), member.Type);
        return record;
    }

    private DataRecord RecordTree(SceneObject root)
    {
        foreach (var (index, transform) in root.GetAllInChildren<Transform>(includeInactive: true).Index())
        {
            // The object itself has place -1 and its components count from 0: the first component
            // of the third object is (2, 0).
            _links[transform.SceneObject] = new ObjectLink(index, -1);
            foreach (var (place, component) in transform.SceneObject.Components.Index())
                _links[component] = new ObjectLink(index, place);
        }

        return RecordObject(root);
    }

    private DataRecord RecordObject(SceneObject source) => ObjectRecord.Of(
        source.Name, source.IsActive, source.Layer, source.Tag, source.KeepAcrossScenes,
        source.Components.Select(component => RecordMembers(component, new DataRecord(component.GetType().Name))),
        source.Transform.Children.Select(child => RecordObject(child.SceneObject)));
}
