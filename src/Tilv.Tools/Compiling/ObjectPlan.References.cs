/*
 * Resolves a written reference, starting from the object that holds it, to an ObjectLink: an
 * object's position in the depth-first plan plus a component index, where -1 means the object
 * itself. Resolve splits the text at the first colon, leaves the left side to Find, and picks the
 * component through IndexOf or by the wanted type. Find hands paths with an explicit start ("/",
 * "." or "..") to Walk and searches outwards through the ancestors for the rest. ResolveListener
 * builds on Resolve and then looks for the method.
 */
namespace Tilv.Tools;

// Paths from one object to another: "Panel/Ok", "Ok:Image", ":Shadow#2", "..", "/Title".
internal sealed partial class ObjectPlan
{
    /// <summary>
    /// The topmost object contributes nothing, so its child Panel is "/Panel" and Panel's child Ok
    /// is "/Panel/Ok".
    /// </summary>
    private string Path => _parent is null ? "" : $"{_parent.Path}/{Name}";

    private IEnumerable<ObjectPlan> Descendants => Children.SelectMany(child => child.Descendants.Prepend(child));

    /// <summary>The object or the component that a reference names, which must suit a member's type.</summary>
    public (ObjectLink Link, Type Type) Resolve(Node reference, Type wanted)
    {
        var parts = reference.String.Split(':', 2);
        var target = Find(parts[0], reference);
        if (parts.Length == 1 && wanted.IsAssignableFrom(typeof(SceneObject)))
            return (new ObjectLink(target._index, -1), typeof(SceneObject));

        var index = parts.Length == 1
            ? target.Components.FindIndex(component => component.Type.IsAssignableTo(wanted))
            : target.IndexOf(parts[1], reference);
        // A component picked by name must still suit the wanted type; -1 from the search by type
        // ends in the same error.
        return index >= 0 && target.Components[index].Type.IsAssignableTo(wanted)
            ? (new ObjectLink(target._index, index), target.Components[index].Type)
            : throw reference.Error(
                $"expected a {wanted.Name}, and '{reference.Text}' has only {target.ComponentNames}");
    }

    /// <summary>
    /// What a listener calls: the component named, or else whichever part of the object has the method.
    /// </summary>
    public ObjectLink ResolveListener(Node reference, Node method)
    {
        var named = Resolve(reference, typeof(SceneMember));
        List<(ObjectLink Link, Type Type)> candidates = [named];
        if (named.Link.Component < 0)
        {
            // Component is negative only for a reference without a colon, so its whole text is a
            // path. The object itself stays first among the candidates, ahead of its components.
            candidates.AddRange(Find(reference.Text, reference).Components
                .Select((component, index) => (named.Link with { Component = index }, component.Type)));
        }

        var methods = candidates.SelectMany(candidate => candidate.Type.GetMethods())
            .Where(other => other.GetParameters().Length <= 1);
        return candidates.Find(candidate => NamedMethod.Exists(candidate.Type, method.String)).Link
            ?? throw method.Unknown("method", method.Text, methods.Select(other => other.Name));
    }

    private string ComponentNames => string.Join(", ", Components.Select(component => component.Type.Name));

    private int IndexOf(string written, Node at)
    {
        var parts = written.Split('#', 2);
        var ofKind = Components.Index().Where(component => component.Item.Type.Name == parts[0]).ToList();
        // "Shadow#2" asks for the second Shadow, and no number means the first. A number that
        // cannot be read becomes 0, which the range check below rejects.
        var ordinal = parts.Length == 1 ? 1 : int.TryParse(parts[1], out var number) ? number : 0;
        return ordinal >= 1 && ordinal <= ofKind.Count
            ? ofKind[ordinal - 1].Index
            : throw at.Unknown($"component of '{Name}'", written, Components.Select(component => component.Type.Name));
    }

    private ObjectPlan Find(string path, Node at)
    {
        if (path.StartsWith('/'))
            return RootOf(at.File).Walk(path, at);
        if (path.Split('/')[0] is "" or "." or "..")
            return Walk(path, at);

        // The nearest match wins, so a part keeps finding its own objects wherever it is included.
        for (var scope = this; scope is not null; scope = scope._parent)
        {
            // The added slash makes whole names match, so "Ok" finds "/Panel/Ok" but not
            // "/Panel/BigOk".
            var matches = scope.Descendants.Where(other => other.Path.EndsWith("/" + path)).ToList();
            // A path that starts directly below the scope beats deeper matches, so "/Ok" wins over
            // "/Row/Ok" before ambiguity is considered.
            if (matches.Find(other => other.Path == $"{scope.Path}/{path}") is { } direct)
                return direct;
            if (matches is [var first, var second, ..])
                throw at.Error($"'{path}' could be '{first.Path}' or '{second.Path}'; write more of the path");
            if (matches is [var only])
                return only;
        }

        var root = RootOf(file: "");
        // Suggestions are cut to as many steps as were written: for "Panel/Okk", "/Menu/Panel/Ok"
        // is offered as "Panel/Ok".
        var depth = path.Split('/').Length;
        return path == root.Name ? root : throw at.Unknown(
            "object", path, root.Descendants.Select(other => string.Join('/', other.Path.Split('/').TakeLast(depth))));
    }

    /// <summary>
    /// The nearest object, from this one upwards, whose source is a root of that file; the topmost
    /// object if there is none.
    /// </summary>
    private ObjectPlan RootOf(string file) =>
        _parent is null || Source.RootOf.Contains(file) ? this : _parent.RootOf(file);

    private ObjectPlan Walk(string path, Node at) => path.Split('/').Aggregate(this, (here, step) => step switch
    {
        "" or "." => here,
        ".." => here._parent ?? throw at.Error($"'{path}' leads out of the template"),
        _ => here.Children.FirstOrDefault(child => child.Name == step)
            ?? throw at.Unknown($"child of '{here.Name}'", step, here.Children.Select(child => child.Name)),
    });
}
