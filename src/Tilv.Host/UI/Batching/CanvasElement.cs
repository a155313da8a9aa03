using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Tilv.Host;

/// <summary>One appearance of a graphic in a sheet: its mesh moved into the root's space, tinted and clipped.</summary>
internal sealed class CanvasElement(Graphic graphic)
{
    private const float Flatness = 0.01f;

    private static readonly UiMesh Unclipped = new();

    private Inputs _inputs;
    private StencilUse _stencil;

    /// <summary>The area of an element that leaves the plane: in perspective it may come to cover any other.</summary>
    public static Rect Everywhere => new(-1e30f, -1e30f, 2e30f, 2e30f);

    public Graphic Graphic => graphic;

    public CanvasScope Scope { get; private set; }

    public BatchKey Key { get; private set; }

    public UiMesh Placed { get; } = new();

    public bool IsVisible => !Placed.Indices.IsEmpty;

    /// <summary>A rectangle of the root's plane that holds all that it draws.</summary>
    public Rect Area { get; private set; }

    /// <summary>Its place among the sheet's visible elements in hierarchy order, and the batch that draws it.</summary>
    public (int Order, int Batch) Rank { get; set; }

    /// <summary>The room that it has in the sheet's mesh.</summary>
    public (IndexRange Vertices, IndexRange Indices) Slot { get; set; }

    public void Join(CanvasNode node, in CanvasScope scope, StencilUse stencil)
    {
        // Its slot is of no use in another sheet, even one that has listed it before.
        if (scope.Sheet != Scope.Sheet)
            scope.Sheet.MarkUnsorted();
        (Scope, _stencil) = (scope, stencil);
        node.Elements.Add(this);
        scope.Sheet.List(this);
    }

    public void Update(CanvasNode node, in CanvasView view)
    {
        var key = new BatchKey(graphic.Material, graphic.TextureOverride, _stencil);
        var tint = graphic.Tint.WithAlpha(graphic.Tint.a * node.Alpha);
        var inputs = new Inputs(graphic.ShapeVersion, node.ToRoot, tint, Scope.Region?.Version ?? 0, view);
        var (wasVisible, oldArea, isRekeyed) = (IsVisible, Area, key != Key);
        Key = key;
        bool isReplaced = inputs != _inputs;
        if (isReplaced)
        {
            _inputs = inputs;
            Place();
        }

        if (IsVisible != wasVisible || (IsVisible && isRekeyed))
            Scope.Sheet.MarkUnsorted();
        else if (IsVisible && isReplaced)
            Scope.Sheet.NoteChange(this, hasMoved: Area != oldArea);
    }

    private void Place()
    {
        Placed.Clear();
        var (_, matrix, tint, _, view) = _inputs;
        if (graphic.IsSnapped && matrix is { M12: 0, M21: 0 })
            matrix.Translation = view.Snap(matrix.Translation);

        var bounds = graphic.ShapeBounds.TransformedBy(matrix);
        if (!(tint.a > 0) || !bounds.Center.IsFinite || !bounds.Size.IsFinite)
            return;
        var whole = Rect.FromCorners((Vector2)bounds.Min, (Vector2)bounds.Max);
        bool isFlat = !view.HasDepth || (bounds.Min.z > -Flatness && bounds.Max.z < Flatness);
        var area = Scope.Region?.Area.Intersection(whole) ?? whole;
        if (isFlat && view.Visible is { } visible)
            area = area.Intersection(visible);
        if (area.IsEmpty && (isFlat || Scope.Region is not null))
            return;

        Area = isFlat ? area : Everywhere;
        if (Scope.Region is { } region && !region.Holds(whole))
        {
            Unclipped.Clear();
            CopyShape(Unclipped, matrix, tint);
            region.Clip(Unclipped, Placed);
        }
        else
        {
            CopyShape(Placed, matrix, tint);
        }
    }

    private void CopyShape(UiMesh target, in Matrix4x4 matrix, Color tint)
    {
        bool isTinted = tint != Color.White;
        foreach (ref var vertex in target.Append(graphic.Shape))
        {
            vertex.Position = vertex.Position.TransformedBy(matrix);
            if (isTinted)
                vertex.Color = (Color)vertex.Color * tint;
        }
    }

    /// <summary>All that the placed mesh is made from.</summary>
    private readonly record struct Inputs(int Shape, Matrix4x4 ToRoot, Color Tint, long Region, CanvasView View);
}
