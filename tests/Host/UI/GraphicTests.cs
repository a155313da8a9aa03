/*
 * Checks how graphics turn into geometry and how they answer hits: fills, sliced and aspect-kept
 * sprites, modifiers, reuse of meshes and raycast order. The tests build a canvas through
 * CanvasKit, change properties and read the resulting shape, often through Extent, which rebuilds
 * the graphic first. Where reuse of meshes is the point, a TestLoop steps frames instead, since a
 * forced rebuild would spoil the count.
 */
using static Tilv.Tests.CanvasKit;

namespace Tilv.Tests;

public class GraphicTests
{
    [IsolatedFact]
    public void FillsCoverTheirShareFromTheirOrigin()
    {
        var image = AddCanvas().AddBlock(Color.White, 0, 0, 100, 40);
        // The shape is centred on the origin, so the full block runs from -50 to 50 and from -20
        // to 20. A quarter of a radial fill clockwise from the top is the top right quadrant, (0,
        // 0, 50, 20); half of one anticlockwise from the bottom is the right half. An amount of
        // NaN must give an empty shape.
        image.Kind = ImageKind.Filled;
        (FillMethod, FillOrigin, bool Clockwise, float Amount, Rect)[] cases =
        [
            (FillMethod.Horizontal, FillOrigin.Left, true, 0.25f, new(-50, -20, 25, 40)),
            (FillMethod.Horizontal, FillOrigin.Right, true, 0.25f, new(25, -20, 25, 40)),
            (FillMethod.Vertical, FillOrigin.Top, true, 0.25f, new(-50, 10, 100, 10)),
            (FillMethod.Radial, FillOrigin.Top, true, 0.25f, new(0, 0, 50, 20)),
            (FillMethod.Radial, FillOrigin.Bottom, false, 0.5f, new(0, -20, 50, 40)),
            (FillMethod.Radial, FillOrigin.Left, true, float.NaN, default),
        ];
        foreach (var row in cases)
        {
            (image.FillMethod, image.FillOrigin, image.FillClockwise, image.FillAmount, var expected) = row;
            Assert.Equal(expected, Extent(image));
        }
    }

    [IsolatedFact]
    public void ASpriteGivesItsBorderItsProportionsAndItsSize()
    {
        var image = AddCanvas().AddBlock(Color.White, 0, 0, 100, 10);
        (image.Sprite, image.PreserveAspect) = (Disc(border: 10), true);
        Assert.Equal(new Rect(-5, -5, 10, 10), Extent(image));

        // Two borders of 10 need 20 units but the height is only 10, so both are halved to 5, on
        // the long axis too: -50, -45, 45, 50.
        image.Kind = ImageKind.Sliced;
        image.RebuildNow();
        Assert.Equal([-50, -45, 45, 50], image.Shape.Vertices.ToArray().Select(v => v.Position.x).Distinct());

        image.UiRect.Stretch();
        image.SetNativeSize();
        Assert.Equal(new Vector2(32, 32), image.UiRect.Size);
    }

    [IsolatedFact]
    public void ModifiersRunInOrderAndAShadowComesFirst()
    {
        var image = AddCanvas().AddBlock(Color.White, 0, 0, 10, 10);
        image.SceneObject.Add<ColorGradient>().Bottom = Color.Red;
        var shadow = image.SceneObject.Add<Shadow>();
        (shadow.Color, shadow.Offset) = (Color.Blue, new Vector2(2, -2));
        List<Vertex> stream = [];
        image.RebuildNow();
        image.Shape.GetTriangleStream(stream);

        // Two quads of six vertices, the shadow's and then the image's. Vertex 0 is a top-left
        // corner, (-5, 5) moved by (2, -2) to (-3, 3), while 6 and 8 lie on the image's top and
        // bottom edges.
        Assert.Equal(12, stream.Count);
        Assert.Equal((new Vector3(-3, 3, 0), Color.Blue), (stream[0].Position, (Color)stream[0].Color));
        Assert.Equal((Color.White, Color.Red), ((Color)stream[6].Color, (Color)stream[8].Color));

        shadow.Enabled = false;
        image.SceneObject.Add<Outline>();
        Assert.Equal(new Rect(-6, -6, 12, 12), Extent(image));
    }

    [IsolatedFact]
    public void OnlyAChangeOfShapeOrScaleFillsAMeshAgain()
    {
        using var loop = new TestLoop();
        var canvas = AddCanvas();
        canvas.SceneObject.Add<CanvasScaler>();
        var group = canvas.AddAt<RectMask>(0, 0, 50, 50).AddAt<CanvasGroup>(0, 0, 50, 50);
        var image = group.AddBlock(Color.White, 0, 0, 40, 40);
        loop.Step();

        (group.Alpha, image.Tint) = (0.5f, Color.Red);
        // The image now spans 20 to 60 under a mask that ends at 50, so clipping too must do
        // without a new fill.
        group.UiRect.AnchoredPosition += new Vector2(0, 20);
        group.AddBlock(Color.White, 0, 0, 5, 5).Transform.MoveToFirst();
        loop.Step();
        Assert.Equal(1, image.ShapeVersion);

        loop.Resize(960, 720);
        loop.Step();
        // The scaler now gives half a pixel to the unit, so the canvas is 960 / 0.5 = 1920 units
        // wide.
        Assert.Equal((2, 0.5f, new Vector2(1920, 1440)), (image.ShapeVersion, image.PixelsPerUnit, canvas.UiRect.Size));
    }

    [IsolatedFact]
    public void HitsComeTopmostFirstAndObeyFiltersAndSwitches()
    {
        Canvas front = AddCanvas(), back = AddCanvas();
        (front.SortingLayer, back.SortingOrder) = (SortingLayer.Dialog, 100);
        Image a = front.AddBlock(Color.Clear, 0, 0, 20, 20), b = back.AddBlock(Color.White, 0, 0, 20, 20);
        // The layer outranks the order of 100, and a fully clear colour still takes hits.
        Assert.Equal([a, b], HitsAt(15, 5));

        front.SceneObject.Add<LeftOnly>();
        Assert.Equal([b], HitsAt(15, 5));

        b.SceneObject.Add<Canvas>().Enabled = false;
        Assert.Equal([a], HitsAt(5, 5));
    }

    [IsolatedFact]
    public void ACanvasThatWasARootForAMomentGetsItsPlacementBack()
    {
        // With no canvas above it, the badge's own Canvas is a root until SetParent puts it under
        // another.
        var part = TestContent.Template("""
            { "children": [{ "name": "Badge", "size": [30, 20], "position": [5, 6], "Canvas": {} }] }
            """).Instantiate();
        part.Transform.SetParent(AddCanvas().Transform);

        var badge = part.Find("Badge")!.UiRect!;
        Assert.Equal((new Vector2(30, 20), new Vector2(5, 6)), (badge.Size, badge.AnchoredPosition));
    }

    private static Rect Extent(Graphic graphic)
    {
        graphic.RebuildNow();
        return Rect.FromCorners((Vector2)graphic.ShapeBounds.Min, (Vector2)graphic.ShapeBounds.Max);
    }

    private sealed class LeftOnly : Component, IHitFilter
    {
        public bool AcceptsHit(Vector2 screenPoint, Camera? camera) => screenPoint.x < 10;
    }
}
