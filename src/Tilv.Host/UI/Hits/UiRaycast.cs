/*
 * Collects every graphic that a screen point hits, over all canvases, and sorts the hits by how
 * late they are drawn. All brings the canvases up to date before it reads their trees, and Cast
 * tests each sheet's elements by geometry first and then through Admits, which asks masks, canvas,
 * groups and filters. Each hit carries a Height, which serves only for the sorting and is dropped
 * from the result.
 */
namespace Tilv.Host;

/// <summary>Finds the graphics under a screen point.</summary>
public static class UiRaycast
{
    /// <summary>Fills a list with every hit, topmost first: the reverse of the order in which they are drawn.</summary>
    public static void All(Vector2 screenPoint, List<UiHit> hits)
    {
        CanvasSystem.Update();
        using var found = Scratch<(Height Height, UiHit Hit)>.Rent();
        foreach (var canvas in CanvasSystem.Canvases)
        {
            if (canvas.Tree is not { } tree)
                continue;

            // What a camera draws into a texture is not where the pointer is.
            var camera = canvas.EventCamera;
            // A null camera means an overlay, except on a world canvas, which cannot be placed on
            // the screen without one.
            if (camera is null ? canvas.Mode == CanvasMode.World : camera.Target.IsAlive())
                continue;
            foreach (var sheet in tree.Sheets)
                Cast(sheet, canvas, screenPoint, camera, found.List);
        }

        // List.Sort is not stable, but Sequence differs for each hit, so no two compare as equal
        // and the later found wins a tie.
        found.List.Sort(static (a, b) => b.Height.CompareTo(a.Height));
        hits.Clear();
        foreach (var (_, hit) in found)
            hits.Add(hit);
    }

    private static void Cast(CanvasSheet sheet, Canvas root, Vector2 point, Camera? camera, List<(Height, UiHit)> found)
    {
        var ray = UiSpace.RayThrough(point, camera);
        // Measured to the root canvas and not to the graphic, so all hits under one root share it.
        float away = camera is null ? 0 : Vector3.Distance(root.Transform.Position, camera.Transform.Position);
        var (layer, order) = (sheet.Canvas.SortingLayer, sheet.Canvas.SortingOrder);
        foreach (var element in sheet.Elements)
        {
            var graphic = element.Graphic;
            // Meet has to come before Contains, which needs its local point. Admits walks up the
            // hierarchy, so it runs only for graphics that the point really meets.
            if (graphic is not { ReceivesHits: true, IsRunning: true } || element != graphic.Element
                || !UiSpace.Meet(graphic.UiRect, ray, camera, out var local, out float distance)
                || !graphic.UiRect.Rect.Contains(local) || !Admits(element, point, camera))
            {
                continue;
            }
            // Overlays take the largest depth and so rank above cameras of lesser depth. Distance
            // is negated to put the nearer canvas on top: at 5 and 8 units, -5 beats -8.
            var height = new Height(camera?.Depth ?? float.MaxValue, (int)layer, order, -away, found.Count);
            var hit = new UiHit(graphic, element.Scope.Canvas, camera, distance, graphic.Transform.PointToWorld(local));
            found.Add((height, hit));
        }
    }

    private static bool Admits(CanvasElement element, Vector2 point, Camera? camera)
    {
        // Masks nest, so the point must lie inside each one from the innermost outwards.
        for (var region = element.Scope.Region; region is not null; region = region.Outer)
        {
            if (!UiSpace.Contains(region.Mask.UiRect, point, camera))
                return false;
        }
        var transform = element.Graphic.Transform;
        return element.Scope.Canvas.ReceivesHits && CanvasGroup.AllowsHits(transform)
            && PassesFilters(transform, point, camera);
    }

    private static bool PassesFilters(Transform? transform, Vector2 point, Camera? camera)
    {
        for (; transform is not null; transform = transform.Parent)
        {
            foreach (var component in transform.SceneObject.Components)
            {
                // A filter that is a Behaviour has a say only while it runs; one refusal on the
                // object or any ancestor rejects the hit.
                if (component is IHitFilter filter and not Behaviour { IsRunning: false }
                    && !filter.AcceptsHit(point, camera))
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>How late a hit is drawn.</summary>
    private readonly record struct Height(float CameraDepth, int Layer, int Order, float Nearness, int Sequence)
    {
        /// <summary>
        /// Tuples compare from left to right, so a later field matters only when all earlier ones
        /// are equal: layer 1 with order 0 beats layer 0 with order 50 at the same camera depth.
        /// </summary>
        public int CompareTo(Height other) => (CameraDepth, Layer, Order, Nearness, Sequence)
            .CompareTo((other.CameraDepth, other.Layer, other.Order, other.Nearness, other.Sequence));
    }
}
