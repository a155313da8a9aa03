using System.Runtime.CompilerServices;
using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Tilv.Host;

/// <summary>What a canvas keeps about one object: where it lies in the root's space, and what it draws.</summary>
internal sealed class CanvasNode
{
    // Nodes last as long as their objects, so that a pooled cell allocates nothing when it comes back.
    private static readonly ConditionalWeakTable<Transform, CanvasNode> Nodes = [];

    private CanvasNode(Transform transform)
    {
        Transform = transform;
        transform.MovedInParent += OnMoved;
    }

    public Transform Transform { get; }

    /// <summary>The tree that lists it, if any.</summary>
    public CanvasTree? Tree { get; set; }

    public CanvasNode? Parent { get; private set; }

    /// <summary>Its place in the tree's list. Its descendants follow it, up to <see cref="End"/>.</summary>
    public int Index { get; private set; }

    public int End { get; set; }

    public bool IsDirty { get; private set; }

    public bool IsBranchDirty { get; private set; }

    public CanvasGroup? Group { get; set; }

    /// <summary>The region that its own mask leaves to its descendants.</summary>
    public ClipRegion? Region { get; set; }

    public List<CanvasElement> Elements { get; } = [];

    public Matrix4x4 ToRoot { get; private set; }

    public float Alpha { get; private set; }

    public static CanvasNode Of(Transform transform) => Nodes.GetValue(transform, static key => new CanvasNode(key));

    public void Join(CanvasTree tree, CanvasNode? parent, int index)
    {
        (Tree, Parent, Index, Group, Region) = (tree, parent, index, null, null);
        IsDirty = IsBranchDirty = false;
        Elements.Clear();
    }

    /// <summary>Has its own elements looked at in the next update.</summary>
    public void MarkDirty()
    {
        if (!IsDirty)
            Tree?.Queue(this);
        IsDirty = true;
    }

    /// <summary>Has its descendants' elements looked at too.</summary>
    public void MarkBranchDirty()
    {
        MarkDirty();
        IsBranchDirty = true;
    }

    /// <summary>Follows its parent, which must be up to date, and brings its elements up to date in turn.</summary>
    public void Update(in CanvasView view)
    {
        IsDirty = IsBranchDirty = false;
        ToRoot = Parent is null ? Matrix4x4.Identity : Transform.LocalToParent * Parent.ToRoot;
        Alpha = (Group?.Alpha ?? 1) * (Group is { IgnoreParentGroups: true } ? 1 : Parent?.Alpha ?? 1);
        Region?.Update(Transform.UiRect?.Rect ?? default, ToRoot);
        foreach (var element in Elements)
            element.Update(this, view);
    }

    // Everything is kept in the root's space, so the root itself moves for free.
    private void OnMoved()
    {
        if (Parent is not null)
            MarkBranchDirty();
    }
}
