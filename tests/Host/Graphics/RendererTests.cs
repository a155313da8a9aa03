/*
 * Checks how renderers own materials, what decides the drawing order, and that batching,
 * submeshes, masks and overlays give the right pixels and draw counts. The tests with a client
 * step it to draw a frame, then read pixels, Graphics.DrawCalls or the recorded errors, which
 * describe the frames just drawn. The last test runs frames directly and requires that they
 * allocate nothing on the calling thread.
 */
using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Tilv.Tests;

public class RendererTests
{
    [IsolatedFact]
    public void OwnMaterialsAreCopiedOnceAndTheListIsACopy()
    {
        var shared = Stage.Paint(Color.Red);
        var renderer = Stage.AddSquare(shared);

        var list = renderer.Materials;
        list[0]!.Color = Color.Blue;
        // The materials in the list already belong to this renderer, so setting them back must not
        // copy them again. The null written into the array afterwards must not reach the renderer
        // either.
        renderer.Materials = list;
        var own = list[0];
        list[0] = null;

        Assert.Same(own, renderer.Material);
        Assert.Equal(Color.Red, shared.Color);
        // A clone must not share the material that its source owns, or colouring one would colour
        // both.
        Assert.NotSame(own, World.Instantiate(renderer.SceneObject).Get<MeshRenderer>()!.Material);

        World.DestroyNow(renderer);
        Assert.Null(renderer.SharedMaterial);
    }

    [IsolatedFact]
    public void LayerThenOrderThenQueueThenDistanceDecideWhatIsOnTop()
    {
        using var client = Stage.Open();
        Stage.AddCamera();
        var red = Stage.AddSquare(Stage.Paint(Color.Red, "Sprite"), z: 1);
        var green = Stage.AddSquare(Stage.Paint(Color.Green, "Sprite"), z: 2);
        // Each step gives the square underneath an advantage in a stronger rule: red wins by being
        // nearer, green by its queue, red by its order, and green by its layer.
        Expect(Color.Red);
        green.SharedMaterial!.Queue++;
        Expect(Color.Green);
        (red.SortingOrder, green.SortingOrder) = (int.MaxValue, int.MinValue);
        Expect(Color.Red);
        green.SortingLayer = SortingLayer.BG;
        Expect(Color.Green);

        void Expect(Color color)
        {
            client.Step();
            client.AssertPixel(32, 32, color);
        }
    }

    [IsolatedFact]
    public void ABatchLooksTheSameAsSeparateDraws()
    {
        using var client = Stage.Open();
        Stage.AddCamera();
        var lit = new Material("Lit") { MainTexture = Stage.Quadrants() };
        var squares = new List<MeshRenderer>();
        for (int i = 0; i < 9; i++)
        {
            squares.Add(Stage.AddSquare(lit, 12 + i % 3 * 20, 12 + i / 3 * 20, z: 20));
            // Every second square is mirrored by a negative scale, which reverses the winding of
            // its triangles; uneven scales and tilts make the normals harder to transform. A batch
            // has to treat all of this as separate draws do.
            squares[i].Transform.LocalScale = new Vector3(i % 2 == 0 ? 1 : -1, 0.5f, 3);
            squares[i].Transform.Rotation = Quaternion.Euler(i * 6, 0, 0);
        }

        // Far outside the picture and not in the list: it keeps the shared material, so if it were
        // drawn it would be a tenth call below.
        Stage.AddSquare(lit, x: 500);
        client.Step();
        Assert.Equal(1, Graphics.DrawCalls);
        var batched = client.Screenshot().RawPixels.ToArray();

        // Reading Material gives each square a copy of its own, and different materials cannot
        // share a batch.
        squares.ForEach(square => _ = square.Material);
        client.Step();
        Assert.Equal(9, Graphics.DrawCalls);
        // This is the centre of the second square, a mirrored one, so it shows that mirrored
        // squares are drawn at all and that two empty pictures are not being compared.
        Assert.NotEqual(Color.Black, client.Pixel(32, 12));
        var separate = client.Screenshot().RawPixels.ToArray();
        Assert.All(batched.Zip(separate), pair => Assert.InRange(pair.First - pair.Second, -1, 1));
    }

    [IsolatedFact]
    public void SubMeshesTakeTheirMaterialsAndAnUnsoundMeshIsSkipped()
    {
        using var client = Stage.Open();
        Stage.AddCamera();
        var square = Stage.AddSquare(Stage.Paint(Color.Red), size: 64);
        square.Mesh!.SubMeshes = [new(0, 3), new(3, 3)];
        square.SharedMaterials = [square.SharedMaterial, Stage.Paint(Color.Green)];
        client.Step();
        client.AssertPixel(8, 56, Color.Red);
        client.AssertPixel(56, 8, Color.Green);

        // The indices still refer to the fourth vertex, which is now gone. The mesh must be left
        // out whole, with one error over two frames and not one per frame.
        square.Mesh.Positions = square.Mesh.Positions[..3];
        client.Step(2);
        client.AssertPixel(8, 56, Color.Black);
        Assert.Single(client.Errors);
    }

    // A bent mesh takes its rest pose's geometry anew on every frame, which empties its submeshes and sets them again.
    [IsolatedFact]
    public void SubMeshesSetAgainAndAgainHoldNoMoreOfTheContentBound()
    {
        var mesh = Mesh.CreateQuad(Vector3.Zero, Vector3.One, new Vector4(0, 0, 1, 1));
        mesh.SubMeshes = [new(0, 3), new(3, 3)];
        // Taken with two submeshes set, the same state in which the loop ends, so any difference
        // is memory that was not given back.
        var held = Ledger.Used(LedgerKind.Memory);
        for (int i = 0; i < 100; i++)
        {
            mesh.SubMeshes = [];
            mesh.SubMeshes = [new(0, 3), new(3, 3)];
        }

        Assert.Equal(held, Ledger.Used(LedgerKind.Memory));
        Assert.Equal([new(0, 3), new(3, 3)], mesh.SubMeshes);
        mesh.SubMeshes = [new(0, 6)];
        Assert.Equal((1, new IndexRange(0, 6)), (mesh.SubMeshCount, mesh.GetSubMesh(0)));
        Assert.ThrowsAny<IndexOutOfRangeException>(() => mesh.GetSubMesh(1));
    }

    [IsolatedTheory]
    [InlineData(MaskInteraction.VisibleInside)]
    [InlineData(MaskInteraction.VisibleOutside)]
    public void SpriteMasksCutSprites(MaskInteraction interaction)
    {
        using var client = Stage.Open();
        Stage.AddCamera();
        var cover = new SceneObject("Cover").Add<SpriteRenderer>();
        (cover.Sprite, cover.Color, cover.MaskInteraction) = (Stage.Patch(200), Color.Red, interaction);
        new SceneObject("Hole").Add<SpriteMask>().Sprite = Stage.Patch(32);
        client.Step();

        // The mask is 32 wide around the origin and so reaches to 16: x 8 lies within it and x 24
        // beyond. The cover spans the whole view, so the mask alone decides between red and black.
        bool inside = interaction == MaskInteraction.VisibleInside;
        client.AssertPixel(8, 8, inside ? Color.Red : Color.Black);
        client.AssertPixel(24, 8, inside ? Color.Black : Color.Red);
    }

    [IsolatedFact]
    public void TheOverlayKeepsItsOrderAboveTheCamerasDespiteAFailingSource()
    {
        using var client = Stage.Open();
        Stage.AddCamera();
        Stage.AddSquare(Stage.Paint(Color.Blue), size: 64);
        var (mesh, material) = (Stage.Square(8), new Material("Sprite"));
        // The failing source comes first, to show that its exception does not stop the one after
        // it.
        Graphics.Overlays.Add(new Source(_ => throw new InvalidOperationException("broken")));
        Graphics.Overlays.Add(new Source(queue =>
        {
            for (int i = 0; i < 50; i++)
            {
                // Each square is 8 wide and starts one pixel to the right of the one before. Pixel
                // x is therefore covered last by square x and shows a red of x / 50 only if the
                // order of submission is kept.
                var place = Matrix4x4.CreateTranslation(4 + i, 10, 0);
                queue.Add(new DrawItem(mesh, material, place) { Tint = new Color(i / 50f, 0, 0) });
            }
        }));
        client.Step();

        // One call for the camera's blue square and one for all fifty overlay squares, whose
        // differing tints do not split the batch.
        Assert.Equal(2, Graphics.DrawCalls);
        for (int x = 0; x < 50; x++)
            client.AssertPixel(x, 10, new Color(x / 50f, 0, 0), tolerance: 0.005f);
        client.AssertNoErrors("broken");
    }

    [IsolatedFact]
    public void AFrameAllocatesNothing()
    {
        using var client = Stage.Open();
        var camera = Stage.AddCamera();
        camera.SceneObject.Add<Antialiasing>();
        Scenery.Sky = new Material("Sky/Gradient");
        var material = new Material("Lit");
        for (int i = 0; i < 40; i++)
        {
            // Half of the squares share a material and half have their own, so both batched and
            // separate draws are measured.
            Stage.AddSquare(i < 20 ? material : new Material(material), x: i);
            new SceneObject("Sprite").Add<SpriteRenderer>().Sprite = Stage.Patch(4);
        }

        // The first frames may still create and grow what later frames reuse, so they run before
        // the count.
        client.Step(5);
        // What a failure repeats to find what allocates, made before the count.
        Action frame = Frame.Run;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
            Frame.Run();
        AllocationStacks.AssertNone(GC.GetAllocatedBytesForCurrentThread() - before, frame);
    }

    private sealed class Source(Action<DrawQueue> submit) : IDrawSource
    {
        public void Submit(DrawQueue queue) => submit(queue);
    }
}
