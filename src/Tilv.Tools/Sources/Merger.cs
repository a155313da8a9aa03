namespace Tilv.Tools;

/// <summary>Lays one object over another.</summary>
internal static class Merger
{
    /// <summary>
    /// Objects merge member by member, "children" and "shapes" are added to, and all else is replaced.
    /// </summary>
    public static Node Merge(Node under, Node over)
    {
        var members = under.Members.ToList();
        foreach (var member in over.Members)
        {
            var index = members.FindIndex(other => other.Key == member.Key);
            if (index < 0)
                members.Add(member);
            else
                members[index] = MergeMember(members[index], member);
        }

        return over with { Items = members, RootOf = [.. under.RootOf, .. over.RootOf] };
    }

    /// <summary>Merges a change into the descendant whose path is its key. Null removes the descendant.</summary>
    public static Node Override(Node root, Node change) => Override(root, change.Key.Split('/'), change);

    private static Node MergeMember(Node under, Node over) => (under.Kind, over.Kind) switch
    {
        (NodeKind.Object, NodeKind.Object) => Merge(under, over),
        (NodeKind.Array, NodeKind.Array) when over.Key is "children" or "shapes" =>
            over with { Items = [.. under.Items, .. over.Items] },
        _ => over,
    };

    private static Node Override(Node parent, string[] path, Node change)
    {
        var children = parent["children"]?.Elements.ToList() ?? [];
        var index = children.FindIndex(child => child["name"]?.Text == path[0]);
        if (index < 0)
            throw change.Unknown("child", path[0], children.Select(child => child["name"]?.Text ?? ""));

        if (path.Length > 1)
            children[index] = Override(children[index], path[1..], change);
        else if (change.IsNull)
            children.RemoveAt(index);
        else
            children[index] = Merge(children[index], change);
        var members = parent.Items.Select(m => m.Key == "children" ? m with { Items = children } : m);
        return parent with { Items = [.. members] };
    }
}
