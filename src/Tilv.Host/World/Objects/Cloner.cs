/*
 * Copies a tree in two passes. CopyStructure first makes every object and component and records
 * each one's counterpart in _copies; CopyMembers then fills in the authored members, with
 * CopyValue swapping each reference for its counterpart. The order matters, because a component
 * may refer to one that comes later in the tree. Each Clone call uses its own Cloner, so nothing
 * is shared between copies.
 */
using System.Collections;

namespace Tilv.Host;

/// <summary>Deep-copies a tree of objects, so that references within it point into the copy.</summary>
internal sealed partial class Cloner
{
    /// <summary>
    /// Keyed by identity, so that two separate values that compare equal get separate copies.
    /// </summary>
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Original, Component Copy)> _components = [];

    private Cloner()
    {
    }

    /// <summary>The counterpart of a member in a copy of its object. The copy is not in the world yet.</summary>
    public static SceneMember Clone(SceneMember original)
    {
        var cloner = new Cloner();
        cloner.CopyStructure(original.SceneObject, null);
        foreach (var (component, copy) in cloner._components)
            cloner.CopyMembers(component, copy);
        return (SceneMember)cloner._copies[original];
    }

    private void CopyStructure(SceneObject original, Transform? parent)
    {
        var copy = new SceneObject(original.Name, isTemplate: true) { Layer = original.Layer, Tag = original.Tag };
        copy.KeepAcrossScenes = original is { IsTemplate: true, KeepAcrossScenes: true };
        // A template is never active in the hierarchy, so this only records the switch. With no
        // parent linked yet, none is notified either.
        copy.SetActive(original.IsActive);
        copy.Transform.Link(parent, keepWorldPlacement: false);
        _copies[original] = copy;

        foreach (var component in original.Components)
        {
            // A component skipped here has no counterpart, so a reference to it keeps pointing at
            // the original.
            if (component.IsMarkedForDestruction)
                continue;

            // The new object already has its Transform, which is paired rather than added. Attach
            // runs no callbacks and adds no required components, since those come over as
            // components of the original.
            var twin = component is Transform ? copy.Transform : copy.Attach(ComponentKind.Of(component.GetType()));
            _copies[component] = twin;
            _components.Add((component, twin));
        }

        foreach (var child in original.Transform.ChildList)
        {
            if (!child.SceneObject.IsMarkedForDestruction)
                CopyStructure(child.SceneObject, copy.Transform);
        }
    }

    private object CopyMembers(object original, object copy)
    {
        foreach (var member in AuthoredType.Of(original.GetType()).Members)
        {
            var value = member.Get(original);
            member.Set(copy, member.IsPlainValue ? value : CopyValue(value));
        }

        return copy;
    }

    private object? CopyValue(object? value)
    {
        if (value is null)
            return null;
        if (_copies.TryGetValue(value, out var known))
            return known;

        var type = value.GetType();
        // The order of the cases counts. A host object that gets this far is outside the tree and
        // stays shared, and an array must be caught before the IEnumerable case, which it would
        // also match. Data is recorded before its members are copied, so a cycle ends at the
        // lookup above.
        return value switch
        {
            HostObject => value,
            Array array => CopyArray(array),
            IEnumerable items when CollectionKind.Of(type) is { } kind => CopyCollection(items, kind),
            _ when !AuthoredType.IsData(type) => value,
            _ => CopyMembers(value, _copies[value] = AuthoredType.Of(type).CreateLike(value)),
        };
    }

    // Known before its items are, as a collection is: an array that two members share stays one array in the copy.
    private Array CopyArray(Array original)
    {
        // The shallow clone already holds the original's items, so only a one-dimensional array of
        // non-plain items needs them replaced one by one.
        var copy = (Array)original.Clone();
        _copies[original] = copy;
        if (copy.Rank == 1 && !AuthoredType.IsPlainValue(original.GetType().GetElementType()!))
        {
            for (var i = 0; i < copy.Length; i++)
                copy.SetValue(CopyValue(original.GetValue(i)), i);
        }

        return copy;
    }
}
