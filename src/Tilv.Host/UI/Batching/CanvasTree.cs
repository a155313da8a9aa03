namespace Tilv.Host;

/// <summary>
/// The content of a root canvas, as a list of nodes in hierarchy order. An update visits only the nodes that were
/// marked dirty; the list itself is made anew only when something came, went or changed places.
/// </summary>
internal sealed class CanvasTree(Canvas root)
{
    private readonly List<CanvasNode> _nodes = [];
    private readonly List<int> _dirty = [];
    private bool _isStructureDirty = true;
    private CanvasView _view;

    /// <summary>One sheet for the root and one for each nested canvas that sorts by itself.</summary>
    public List<CanvasSheet> Sheets { get; } = [];

    public void MarkStructureDirty() => _isStructureDirty = true;

    public void Queue(CanvasNode node) => _dirty.Add(node.Index);

    public void Update()
    {
        var view = CanvasView.Of(root);
        bool everything = _isStructureDirty || view != _view;
        if (!everything && _dirty.Count == 0)
            return;

        _view = view;
        if (_isStructureDirty)
            Collect();
        if (everything)
            UpdateNodes(0, _nodes.Count);
        else
            UpdateDirtyNodes();
        _dirty.Clear();
        foreach (var sheet in Sheets)
            sheet.Update();
    }

    public void Submit(DrawQueue queue)
    {
        bool isSeen = root.EffectiveMode switch
        {
            CanvasMode.Overlay => queue.Camera is null,
            CanvasMode.Camera => queue.Camera == root.Camera,
            _ => queue.Camera is not null,
        };
        if (!isSeen)
            return;
        foreach (var sheet in Sheets)
            sheet.Submit(queue, root.Transform.LocalToWorld);
    }

    public void Release()
    {
        foreach (var node in _nodes)
        {
            if (node.Tree == this)
                node.Tree = null;
        }
        _nodes.Clear();
        Sheets.Clear();
    }

    private void UpdateDirtyNodes()
    {
        _dirty.Sort();
        foreach (int index in _dirty)
        {
            // A node within a branch that was just updated is no longer dirty.
            if (_nodes[index] is { IsDirty: true } node)
                UpdateNodes(index, node.IsBranchDirty ? node.End : index + 1);
        }
    }

    private void UpdateNodes(int start, int end)
    {
        for (int i = start; i < end; i++)
            _nodes[i].Update(_view);
    }

    private void Collect()
    {
        _isStructureDirty = false;
        Release();
        Visit(root.Transform, null, Open(root));
        foreach (var sheet in Sheets)
            sheet.EndListing();
    }

    private CanvasScope Open(Canvas canvas)
    {
        Sheets.Add(canvas.Sheet);
        canvas.Sheet.BeginListing();
        return new CanvasScope(canvas.Sheet, canvas, null, 0);
    }

    private void Visit(Transform transform, CanvasNode? parent, CanvasScope scope)
    {
        if (parent is not null && transform.Get<Canvas>() is { } nested)
        {
            if (!nested.IsRunning)
                return;
            scope = nested.OverrideSorting ? Open(nested) : scope with { Canvas = nested };
        }

        var node = CanvasNode.Of(transform);
        node.Join(this, parent, _nodes.Count);
        _nodes.Add(node);
        var (mask, stencil) = ListComponents(node, scope);
        var inner = scope with { StencilDepth = scope.StencilDepth + (stencil is null ? 0 : 1) };
        if (mask is not null)
        {
            mask.Region.Outer = scope.Region;
            inner = inner with { Region = node.Region = mask.Region };
        }

        foreach (var child in transform.ChildList)
        {
            if (child.SceneObject.IsActiveInHierarchy)
                Visit(child, node, inner);
        }
        stencil?.Eraser.Join(node, scope, StencilMask.Erasing(scope.StencilDepth));
        node.End = _nodes.Count;
    }

    /// <summary>Lists an object's graphics, and returns the masks that it puts on its descendants.</summary>
    private static (Mask? Mask, StencilMask? Stencil) ListComponents(CanvasNode node, in CanvasScope scope)
    {
        var stencil = node.Transform.Get<StencilMask>() is { IsMasking: true } found ? found : null;
        Mask? mask = stencil;
        foreach (var component in node.Transform.SceneObject.Components)
        {
            switch (component)
            {
                case Graphic graphic when graphic == stencil?.Graphic:
                    graphic.Element.Join(node, scope, stencil.Marking(scope.StencilDepth));
                    break;
                case Graphic { IsRunning: true } graphic:
                    var own = graphic.Maskable ? scope : scope with { Region = null, StencilDepth = 0 };
                    graphic.Element.Join(node, own, StencilMask.Inside(own.StencilDepth));
                    break;
                case CanvasGroup { IsRunning: true } group:
                    node.Group ??= group;
                    break;
                case RectMask { IsRunning: true } rectMask:
                    mask ??= rectMask;
                    break;
            }
        }
        return (mask, stencil);
    }
}

/// <summary>What an object inherits from those above it: its sheet, its nearest canvas and its masks.</summary>
internal readonly record struct CanvasScope(CanvasSheet Sheet, Canvas Canvas, ClipRegion? Region, int StencilDepth);
