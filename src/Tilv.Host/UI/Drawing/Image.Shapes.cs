/*
 * Fills an image's mesh according to its kind. FillMesh runs when the base class rebuilds the
 * emptied mesh, and hands a sliced sprite with a border to AddSlices. Otherwise it fits the
 * rectangle to the aspect if asked, then adds a whole quad, a cropped quad or a radial fan.
 * Positions and texture coordinates are cut by the same fractions, so a partial fill crops the
 * picture instead of squeezing it.
 */
namespace Tilv.Host;

public partial class Image
{
    protected override void FillMesh(UiMesh mesh)
    {
        var rect = UiRect.Rect;
        if (rect.IsEmpty)
            return;
        // A sliced image without a sprite or border falls through and is drawn as one quad.
        if (Kind == ImageKind.Sliced && Shown is { } sprite && sprite.Border != default)
        {
            AddSlices(mesh, rect, sprite);
            return;
        }

        var edges = Shown?.OuterUv ?? new Vector4(0, 0, 1, 1);
        var uv = new Rect(edges.x, edges.y, edges.z - edges.x, edges.w - edges.y);
        if (PreserveAspect)
            rect = WithNativeAspect(rect);
        if (Kind != ImageKind.Filled || FillAmount >= 1)
            mesh.AddQuad(rect, Color, uv);
        else if (FillAmount > 0 && FillMethod == FillMethod.Radial)
            AddSector(mesh, rect, uv);
        else if (FillAmount > 0)
            mesh.AddQuad(FilledPart(rect), Color, FilledPart(uv));
    }

    /// <summary>
    /// The rectangle's origin is its pivot, so offsetting by size times pivot keeps that point in
    /// place. A 100 by 50 picture in a 200 by 200 rectangle scales by 2, to 200 by 100.
    /// </summary>
    private Rect WithNativeAspect(Rect rect)
    {
        if (NativeSize is not { x: > 0, y: > 0 } native)
            return rect;
        var size = native * Math.Min(rect.width / native.x, rect.height / native.y);
        return new Rect(-size.x * UiRect.Pivot.x, -size.y * UiRect.Pivot.y, size.x, size.y);
    }

    /// <summary>
    /// With 0.25 filled from the right, a width of 200 skips 150 and keeps 50; the texture
    /// rectangle skips 0.75 likewise.
    /// </summary>
    private Rect FilledPart(Rect whole)
    {
        float skipped = FillOrigin is FillOrigin.Right or FillOrigin.Top ? 1 - FillAmount : 0;
        return FillMethod == FillMethod.Horizontal
            ? new Rect(whole.x + whole.width * skipped, whole.y, whole.width * FillAmount, whole.height)
            : new Rect(whole.x, whole.y + whole.height * skipped, whole.width, whole.height * FillAmount);
    }

    // A fan round the middle. Its rim has a point at every eighth of a turn, which takes in the corners.
    private void AddSector(UiMesh mesh, Rect rect, Rect uv)
    {
        const float Eighth = 0.125f;
        // In turns, counterclockwise from the right: left is 0.5, top 0.25, right 0, bottom -0.25.
        float start = 0.5f - 0.25f * (int)FillOrigin;
        AddPoint(0, 0);
        // An amount of 0.3 puts rim points at 0, 0.125, 0.25 and 0.3, making three triangles.
        // Their indices count from 0, so the mesh must start empty.
        for (int step = 0; (step - 1) * Eighth < FillAmount; step++)
        {
            float turned = Math.Min(step * Eighth, FillAmount);
            var (y, x) = float.SinCosPi(2 * (FillClockwise ? start - turned : start + turned));
            // Dividing by the larger coordinate pushes the circle's point out to the square's
            // edge.
            float reach = Math.Max(Math.Abs(x), Math.Abs(y));
            AddPoint(x / reach, y / reach);
            if (step > 0)
                mesh.AddTriangle(0, step, step + 1);
        }

        void AddPoint(float x, float y) => mesh.AddVertex(
            new Vector3(rect.Center.x + x * rect.width / 2, rect.Center.y + y * rect.height / 2, 0),
            Color,
            new Vector2(uv.Center.x + x * uv.width / 2, uv.Center.y + y * uv.height / 2));
    }

    private void AddSlices(UiMesh mesh, Rect rect, Sprite sprite)
    {
        // Borders that do not fit shrink together, so that round corners stay round.
        var border = sprite.Border * UnitsPerPixel(sprite);
        // Borders of 20 and 20 in a width of 30 scale by 0.75 to 15 each. A zero sum divides to
        // infinity, which the 1 caps.
        border *= Math.Min(1, Math.Min(rect.width / (border.x + border.z), rect.height / (border.y + border.w)));
        Vector4 outer = sprite.OuterUv, inner = sprite.InnerUv;
        ReadOnlySpan<float> xs = [rect.Left, rect.Left + border.x, rect.Right - border.z, rect.Right];
        ReadOnlySpan<float> ys = [rect.Bottom, rect.Bottom + border.y, rect.Top - border.w, rect.Top];
        ReadOnlySpan<float> us = [outer.x, inner.x, inner.z, outer.z];
        ReadOnlySpan<float> vs = [outer.y, inner.y, inner.w, outer.w];
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                var slice = Cell(xs, ys, column, row);
                if (!slice.IsEmpty && (FillCenter || row != 1 || column != 1))
                    mesh.AddQuad(slice, Color, Cell(us, vs, column, row));
            }
        }
    }

    private static Rect Cell(ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, int column, int row) =>
        new(xs[column], ys[row], xs[column + 1] - xs[column], ys[row + 1] - ys[row]);
}
