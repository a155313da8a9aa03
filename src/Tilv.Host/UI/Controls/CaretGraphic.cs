/*
 * Keeps its own copy of the rectangles last shown and turns each into one quad, so a caller may
 * call Show every frame and reuse its list afterwards.
 */
using System.Runtime.InteropServices;

namespace Tilv.Host;

/// <summary>Draws an input field's caret, selection and underline: plain rectangles in its label's space.</summary>
internal sealed class CaretGraphic : Graphic
{
    private readonly List<Rect> _rects = [];

    public static CaretGraphic Over(Text label)
    {
        var marks = new SceneObject("Caret", label.Transform) { Layer = label.SceneObject.Layer }.Add<CaretGraphic>();
        marks.ReceivesHits = false;
        marks.UiRect.Pivot = label.UiRect.Pivot;
        marks.UiRect.Stretch();
        return marks;
    }

    public void Show(List<Rect> rects)
    {
        // Compared element by element and in order, so a caret that has not changed costs no
        // rebuilding of the mesh.
        if (CollectionsMarshal.AsSpan(rects).SequenceEqual(CollectionsMarshal.AsSpan(_rects)))
            return;
        _rects.Clear();
        _rects.AddRange(rects);
        MarkMeshDirty();
    }

    protected override void FillMesh(UiMesh mesh)
    {
        foreach (Rect rect in _rects)
            mesh.AddQuad(rect, Color, default);
    }
}
