namespace Tilv.Host;

public sealed partial class SceneObject
{
    private bool _isDemolishing;

    // Whether the object takes a place in the scene budget: it is in the world, or a script put it under a template,
    // where it lives on as long as the template with no hold in Lua just the same.
    private bool _isCounted;

    private bool ShouldBeActive =>
        IsActive && !IsTemplate && !_isDemolishing && Transform.Parent?.SceneObject.IsActiveInHierarchy != false;

    /// <summary>Switches the object on or off. The callbacks of everything affected run before this returns.</summary>
    public void SetActive(bool active)
    {
        if (IsActive == active || IsDestroyed)
            return;

        IsActive = active;
        RefreshActivity();
        Transform.Parent?.SceneObject.Notify(static behaviour => behaviour.RaiseChildrenChanged());
    }

    /// <summary>Moves the object under a parent, or among the world's roots, and tells everything concerned.</summary>
    internal void Place(Transform? parent, bool keepWorldPlacement)
    {
        // Decided before anything moves, so that a refused object stays where it was.
        if (IsTemplate && (parent?.SceneObject.IsTemplate != true || Ledger.IsScriptAsking))
        {
            using var tree = Snapshot();
            long count = tree.List.Count(member => !member._isCounted);
            Ledger.Check(
                LedgerKind.SceneObjects, count, count == 1 ? "A scene object" : $"A tree of {count} scene objects");
        }

        var previous = Transform.Parent;
        if (previous is null)
            World.RootList.Remove(this);
        if (parent is null)
            World.RootList.Add(this);

        Transform.Link(parent, keepWorldPlacement);
        MarkTemplate(parent?.SceneObject.IsTemplate ?? false);
        if (IsTemplate && Ledger.IsScriptAsking)
            TallyTree();

        var wasActive = IsActiveInHierarchy;
        RefreshActivity();
        if (wasActive)
            NotifyTree(static behaviour => behaviour.RaiseParentChanged());
        previous?.SceneObject.Notify(static behaviour => behaviour.RaiseChildrenChanged());
        parent?.SceneObject.Notify(static behaviour => behaviour.RaiseChildrenChanged());
    }

    /// <summary>Runs a callback on each component that is enabled on an active object.</summary>
    internal void Notify(Action<Behaviour> callback)
    {
        foreach (var component in Components)
        {
            if (component is Behaviour { IsRunning: true } behaviour)
                behaviour.Guard(callback);
        }
    }

    internal void NotifyTree(Action<Behaviour> callback)
    {
        using var tree = Snapshot();
        foreach (var member in tree)
            member.Notify(callback);
    }

    internal override void Demolish()
    {
        if (_isDemolishing)
            return;

        using var tree = Snapshot();
        foreach (var member in tree)
            member._isDemolishing = member.IsMarkedForDestruction = true;
        RefreshActivity();

        // Every component hears of the end while the whole tree can still be searched.
        foreach (var member in tree)
        {
            foreach (var component in member.Components)
                (component as Behaviour)?.RaiseDestroy();
        }

        var parent = Transform.Parent;
        World.RootList.Remove(this);
        Transform.Link(null, keepWorldPlacement: false);
        foreach (var member in tree)
            member.Bury(this);
        parent?.SceneObject.Notify(static behaviour => behaviour.RaiseChildrenChanged());
    }

    private void Bury(SceneObject top)
    {
        // A destroy callback may have rescued a part of the tree, but its components have already been told.
        if (this != top && Transform.Parent?.SceneObject._isDemolishing != true)
        {
            World.RootList.Remove(this);
            Transform.Link(null, keepWorldPlacement: false);
        }

        // It may also have put something new under a dying parent.
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
            Transform.ChildList[i].SceneObject.Demolish();

        foreach (var component in Components)
            component.Bury();
        Components = [];
        Tally(false);
        IsDestroyed = true;
    }

    private void RefreshActivity()
    {
        if (IsActiveInHierarchy == ShouldBeActive)
            return;

        // All the flags change before any callback runs, so that each callback sees a consistent tree.
        using var changed = Scratch<SceneObject>.Rent();
        PropagateActivity(changed.List);
        foreach (var member in changed)
        {
            foreach (var component in member.Components)
                (component as Behaviour)?.Refresh();
        }
    }

    private void PropagateActivity(List<SceneObject> changed)
    {
        if (IsActiveInHierarchy == ShouldBeActive)
            return;

        IsActiveInHierarchy = !IsActiveInHierarchy;
        changed.Add(this);
        foreach (var child in Transform.ChildList)
            child.SceneObject.PropagateActivity(changed);
    }

    private void MarkTemplate(bool isTemplate)
    {
        if (IsTemplate == isTemplate)
            return;

        IsTemplate = isTemplate;

        // One that a script moves under a template keeps its place.
        if (!IsDestroyed && !(isTemplate && Ledger.IsScriptAsking))
            Tally(!isTemplate);
        foreach (var child in Transform.ChildList)
            child.SceneObject.MarkTemplate(isTemplate);
    }

    private void Tally(bool counted)
    {
        if (_isCounted == counted || (counted && IsDestroyed))
            return;
        _isCounted = counted;
        Ledger.Add(LedgerKind.SceneObjects, counted ? 1 : -1);
    }

    private void TallyTree()
    {
        Tally(true);
        foreach (var child in Transform.ChildList)
            child.SceneObject.TallyTree();
    }

    /// <summary>This object and its descendants, parents first.</summary>
    private Scratch<SceneObject> Snapshot()
    {
        var tree = Scratch<SceneObject>.Rent();
        Collect(this, tree.List);
        return tree;

        static void Collect(SceneObject member, List<SceneObject> into)
        {
            into.Add(member);
            foreach (var child in member.Transform.ChildList)
                Collect(child.SceneObject, into);
        }
    }
}
