namespace Tilv.Host;

public sealed partial class Transform
{
    /// <summary>The parent, or null for a root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>The topmost ancestor, or this.</summary>
    public Transform Root => Parent?.Root ?? this;

    /// <summary>How many children there are, active or not.</summary>
    public int ChildCount => ChildList.Count;

    /// <summary>
    /// The children in order. This is the live list: copy it before re-parenting or destroying in a loop.
    /// </summary>
    public IReadOnlyList<Transform> Children => ChildList;

    /// <summary>The place among the parent's children. A value out of range means the last place.</summary>
    public int SiblingIndex
    {
        get => Parent?.ChildList.IndexOf(this) ?? 0;
        set
        {
            if (Parent?.ChildList is not { } siblings)
                return;

            var index = (uint)value < siblings.Count ? value : siblings.Count - 1;
            if (siblings[index] == this)
                return;

            siblings.Remove(this);
            siblings.Insert(index, this);
            Parent.SceneObject.Notify(static behaviour => behaviour.RaiseChildrenChanged());
            SceneObject.NotifyTree(static behaviour => behaviour.RaiseOrderChanged());
        }
    }

    internal List<Transform> ChildList { get; } = [];

    /// <summary>The child at an index from 0.</summary>
    public Transform GetChild(int index) => ChildList[index];

    /// <summary>Becomes the first child, and so is drawn behind its siblings.</summary>
    public void MoveToFirst() => SiblingIndex = 0;

    /// <summary>Becomes the last child, and so is drawn over its siblings.</summary>
    public void MoveToLast() => SiblingIndex = int.MaxValue;

    /// <summary>Whether this is the other transform or lies below it.</summary>
    public bool IsWithin(Transform other) => this == other || (Parent?.IsWithin(other) ?? false);

    /// <summary>Becomes the last child of another object, or a root.</summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        parent = parent.OrNull();
        if (parent == Parent)
            return;
        if (parent?.IsWithin(this) == true)
            throw new InvalidOperationException($"'{Name}' cannot be put under itself or one of its descendants.");

        SceneObject.Place(parent, keepWorldPlacement);
    }

    /// <summary>Changes the links and the placement, without callbacks.</summary>
    internal void Link(Transform? parent, bool keepWorldPlacement)
    {
        var world = keepWorldPlacement ? (Position, Rotation, WorldScale) : default;
        Parent?.ChildList.Remove(this);
        Parent = parent;
        parent?.ChildList.Add(this);
        Invalidate();

        if (keepWorldPlacement)
        {
            UiRect?.Resolve();
            Position = world.Position;
            Rotation = world.Rotation;
            LocalScale = DivideWherePossible(world.WorldScale, parent?.WorldScale ?? Vector3.One);
        }

        UiRect?.Resolve();
    }

    internal Transform? FindDescendant(ReadOnlySpan<char> path)
    {
        if (path.IsEmpty)
            return this;

        var slash = path.IndexOf('/');
        var name = slash < 0 ? path : path[..slash];
        var rest = slash < 0 ? [] : path[(slash + 1)..];
        foreach (var child in ChildList)
        {
            if (name.SequenceEqual(child.Name) && child.FindDescendant(rest) is { } found)
                return found;
        }

        return null;
    }

    internal override void Demolish()
    {
        IsMarkedForDestruction = SceneObject.IsMarkedForDestruction;
        if (!IsMarkedForDestruction)
            Log.Error($"The transform of '{Name}' cannot be destroyed; destroy the object.");
    }

    internal override void Bury()
    {
        base.Bury();
        Parent = null;
        MovedInParent = null;
        ChildList.Clear();
    }

    internal static Vector3 DivideWherePossible(Vector3 a, Vector3 b) =>
        new(b.x == 0 ? a.x : a.x / b.x, b.y == 0 ? a.y : a.y / b.y, b.z == 0 ? a.z : a.z / b.z);
}
