/*
 * Checks that what a canvas draws and what it reports as hit agree, and how few draw calls it
 * takes. CanvasKit supplies the stage, the blocks and HitsAt, which lists the graphics under a
 * point with the topmost first. Tests build a small tree, step the client so that the change is
 * drawn, then read pixels, hits or Graphics.DrawCalls. Coordinates count from the bottom left, and
 * a block's place is relative to its parent.
 */
using static Tilv.Tests.CanvasKit;

namespace Tilv.Tests;

public class CanvasDrawingTests
{
    [IsolatedFact]
    public void NestedMasksClipDrawingAndHitsAlike()
    {
        using var client = Stage.Open();
        var canvas = AddCanvas();
        var disc = canvas.AddAt<RectMask>(0, 0, 48, 64).AddBlock(Color.Blue, 0, 0, 64, 64);
        disc.Sprite = Disc();
        disc.SceneObject.Add<StencilMask>();
        var inner = disc.AddBlock(Color.Green, 0, 0, 64, 32);
        // Masks its children without being drawn itself, yet it still takes hits, as the list for
        // (22, 22) shows.
        inner.SceneObject.Add<StencilMask>().ShowGraphic = false;
        var content = inner.AddBlock(Color.Red, -20, -20, 100, 100);
        var later = canvas.AddBlock(Color.Green, 20, 20, 4, 4);
        client.Step();

        client.AssertPixel(32, 16, Color.Red);
        client.AssertPixel(32, 48, Color.Blue);
        client.AssertPixel(2, 2, Color.Black);
        // This point is inside the disc and the content but beyond the 48-wide rect mask, so only
        // that mask can hide it.
        client.AssertPixel(52, 28, Color.Black);
        client.AssertPixel(22, 22, Color.Green);
        Assert.Equal([later, content, inner, disc], HitsAt(22, 22));
        Assert.Equal([disc], HitsAt(32, 48));
        Assert.Empty(HitsAt(52, 28));

        // Frees the content from the rect mask as well as from the stencil masks.
        content.Maskable = false;
        client.Step();
        client.AssertPixel(52, 28, Color.Red);
        client.AssertNoErrors();
    }

    [IsolatedFact]
    public void AfterAnyChangeEachPixelShowsItsTopmostHit()
    {
        using var client = Stage.Open();
        var canvas = AddCanvas();
        // The fixed seed makes a failure repeatable, and the compared tuple names its step and
        // pixel.
        var random = new Random(7);
        // Two materials with the same shader are still different objects, so neighbours often
        // cannot share a batch and drawing order is put to the test.
        Material?[] materials = [null, new("UI/Default"), new("UI/Default")];
        List<Image> images = [];
        for (int i = 0; i < 60; i++)
        {
            // The first 15 images sit on the canvas, the others under a random earlier image,
            // which gives deep nesting without cycles.
            Component parent = i < 15 ? canvas : images[random.Next(i)];
            int reach = i < 15 ? 50 : 10;
            // Red is 4 * i, different for each of the 60 images, and the colour change below
            // touches only green, so a pixel's colour identifies its image.
            var color = new Color32((byte)(i * 4), (byte)random.Next(256), (byte)random.Next(256));
            images.Add(parent.AddBlock(color, random.Next(reach) - 3, random.Next(reach) - 3, 14, 14));
            images[i].Material = materials[i % 3];
        }
        // Sizes are twice a whole number, so half a size, measured from the centre, is whole too
        // and edges stay on pixel borders. The last change does nothing to an image that has no
        // canvas of its own.
        Action<Image>[] changes =
        [
            image => image.UiRect.AnchoredPosition += new Vector2(random.Next(-6, 7), random.Next(-6, 7)),
            image => image.UiRect.SizeDelta = new Vector2(random.Next(12), random.Next(12)) * 2,
            image => image.Transform.LocalScale *= new Vector3(-1, 1, 1),
            image => image.Transform.SiblingIndex = random.Next(4),
            image => image.Transform.SetParent(canvas.Transform),
            image => image.SceneObject.SetActive(random.Next(4) > 0),
            image => image.Material = materials[random.Next(3)],
            image => image.Color = image.Color with { g = random.Next(256) / 255f },
            image => image.SceneObject.GetOrAdd<RectMask>().Enabled = random.Next(2) > 0,
            image => image.SceneObject.GetOrAdd<StencilMask>().Enabled = random.Next(2) > 0,
            image => image.SceneObject.GetOrAdd<Canvas>().OverrideSorting = random.Next(2) > 0,
            image => image.Get<Canvas>()?.SortingOrder = random.Next(-2, 3),
        ];

        for (int step = 0; step < 400; step++)
        {
            // About half of the steps move an image; the others pick from all the changes.
            changes[random.Next(2) == 0 ? 0 : random.Next(changes.Length)](images[random.Next(images.Count)]);
            client.Step();
            var picture = client.Screenshot();
            // Checks each 13th pixel and shifts the start with the step, so 13 steps in a row
            // cover the whole picture at a fraction of the cost.
            for (int pixel = step % 13; pixel < Stage.Size * Stage.Size; pixel += 13)
            {
                var (y, x) = Math.DivRem(pixel, Stage.Size);
                // Half a pixel is added to hit the pixel's centre, away from edges. Where nothing
                // is hit, the black background must show.
                Color32 expected = HitsAt(x + 0.5f, y + 0.5f) is [var top, ..] ? top.Color : Color.Black;
                Assert.Equal((step, x, y, expected), (step, x, y, (Color32)picture.GetPixel(x, y)));
            }
        }
        client.AssertNoErrors();
    }

    [IsolatedFact]
    public void GraphicsThatDoNotOverlapShareDrawCallsAcrossRectMasks()
    {
        using var client = Stage.Open();
        var canvas = AddCanvas();
        var badge = Disc();
        for (int i = 0; i < 64; i++)
        {
            var cell = canvas.AddAt<RectMask>(i % 8 * 8, i / 8 * 8, 8, 8);
            // The blue block overhangs its 8 x 8 cell by 2 on each side, so neighbours would
            // overlap if the masks did not clip them.
            cell.AddBlock(Color.Blue, -2, -2, 12, 12).AddBlock(Color.Red, 3, 3, 6, 6).Sprite = badge;
        }
        client.Step();

        // One call for the blue blocks and one for the red badges, although each cell has its own
        // mask.
        Assert.Equal(2, Graphics.DrawCalls);
        client.AssertPixel(60, 60, Color.Red);
    }

    [IsolatedFact]
    public void AThousandImagesUnderTwoHundredLabelsTakeTwoDrawCalls()
    {
        using var client = new TestClient();
        var canvas = AddCanvas();
        var sprite = Disc();
        for (int i = 0; i < 200; i++)
        {
            var cell = canvas.AddAt<UiRect>(i % 10 * 128, i / 10 * 36, 128, 36);
            // Blocks are 32 wide but only 22 apart, so they overlap within a cell; the last ends
            // at 4 * 22 + 32 = 120, inside the cell's 128.
            for (int j = 0; j < 5; j++)
                cell.AddBlock(Color.Blue, j * 22, 2, 32, 32).Sprite = sprite;
            cell.AddAt<Text>(4, 2, 120, 32).Content = $"Row {i}";
        }
        client.Step();

        // All images go first and all labels after them, which is possible because no label lies
        // under an image of another cell.
        Assert.Equal(2, Graphics.DrawCalls);
    }

    [IsolatedTheory]
    [InlineData(CanvasMode.Camera, false)]
    [InlineData(CanvasMode.Camera, true)]
    [InlineData(CanvasMode.World, true)]
    public void ACanvasSeenThroughACameraIsDrawnAndHitInTheSamePlace(CanvasMode mode, bool orthographic)
    {
        using var client = Stage.Open();
        var camera = Stage.AddCamera();
        (camera.Orthographic, camera.Background) = (orthographic, Color.Black);
        var canvas = AddCanvas();
        (canvas.Mode, canvas.Camera) = (mode, camera);
        var block = canvas.AddBlock(Color.Red, 8, 8, 16, 16);
        // Mirrors the block about its centre, so it still covers 8 to 24. The zero depth scale
        // leaves a matrix without an inverse, and hits must work all the same.
        block.Transform.LocalScale = new Vector3(-1, 1, 0);
        client.Step();

        client.AssertPixel(9, 22, Color.Red);
        client.AssertPixel(25, 22, Color.Black);
        Assert.Equal([block], HitsAt(9, 22));
        // The block's centre is at (16, 16), so the point is 6 to its left and 4 above; mirroring
        // turns that into (6, 4).
        Assert.True(UiSpace.ScreenToLocal(block.UiRect, new Vector2(10, 20), camera, out var local));
        Assert.True(Vector2.Distance(new Vector2(6, 4), local) < 0.01f, $"{local}");
    }

    [IsolatedFact]
    public void ACanvasDrawnIntoATextureTakesNoHitsAndKeepsItsTransparency()
    {
        using var client = Stage.Open();
        var camera = Stage.AddCamera(new RenderTexture(16, 16, true));
        camera.Background = Color.Clear;
        var hidden = AddCanvas();
        (hidden.Mode, hidden.Camera) = (CanvasMode.Camera, camera);
        hidden.AddBlock(Color.Red.WithAlpha(0.5f), 0, 0, 8, 16);
        var view = AddCanvas().AddAt<RawImage>(0, 0, 64, 64);
        view.Texture = camera.Target;
        client.Step();

        // Half red over black shows that the alpha was applied once on the way through the
        // texture; a second time would leave 0.25.
        client.AssertPixel(16, 32, new Color(0.5f, 0, 0));
        client.AssertPixel(48, 32, Color.Black);
        Assert.Equal([view], HitsAt(4, 4));
    }

    [IsolatedFact]
    public void GroupsAndTintsMultiply()
    {
        using var client = Stage.Open();
        var outer = AddCanvas().AddAt<CanvasGroup>(0, 0, 64, 64);
        var inner = outer.AddAt<CanvasGroup>(0, 0, 64, 64);
        var block = inner.AddBlock(Color.White, 0, 0, 64, 64);
        // Draws the untinted state first, so the changes below have to reach a canvas that has
        // already been drawn.
        client.Step();

        (outer.Alpha, inner.Alpha, block.Tint) = (0.5f, 0.5f, Color.Green);
        outer.ReceivesHits = outer.Interactable = false;
        client.Step();
        // Both alphas multiply: 0.5 * 0.5 = 0.25 of the green tint.
        client.AssertPixel(9, 9, new Color(0, 0.25f, 0));
        Assert.Empty(HitsAt(9, 9));
        Assert.False(CanvasGroup.AllowsInteraction(block.Transform));

        // Cuts off the outer group as a whole: alpha goes back to the inner 0.5 and hits are taken
        // again.
        inner.IgnoreParentGroups = true;
        client.Step();
        client.AssertPixel(9, 9, new Color(0, 0.5f, 0));
        Assert.Equal([block], HitsAt(9, 9));
    }

    [IsolatedFact]
    public void TheShadersFollowTheirProperties()
    {
        using var client = Stage.Open();
        var block = AddCanvas().AddBlock(Color.White, 0, 0, 64, 64);
        var disc = Disc().Texture;

        // Both probes fall in the lower left quarter of the block, hence one colour for the two.
        Check(material => material.MainTexture = Stage.Quadrants(), Color.Red, Color.Red);
        Check(material => material.SetTexture("_BackGroundTex", Stage.Quadrants()), Color.Red, Color.Red);
        // Stays in force for the checks that follow, since Check replaces the material but not the
        // colour. Green's weight in the grey is 0.587.
        block.Color = Color.Green;
        var grey = new Color(0.587f, 0.587f, 0.587f);
        Check(material => material.SetInt("_IsGray", 1), grey, grey);
        Check(material => material.SetFloat("_WhiteToggle", 1), Color.White, Color.White);
        Check(material => material.SetTexture("_AlphaTex", disc), Color.Black, Color.Green);
        Check(Clip, Color.Black, Color.Green);
        Check(MaskInWorld, Color.Green, Color.Black, "UI/Alpha Masked");
        client.AssertNoErrors();

        void Clip(Material material)
        {
            material.SetVector("_CustomClipRect", new Vector4(10, 10, 40, 40));
            material.SetFloat("_UseCustomClipRect", 1);
        }

        void MaskInWorld(Material material)
        {
            material.SetTexture("_AlphaTex", disc);
            // An eighth makes the mask cover the first 8 units only: (3, 3) maps to about 0.4,
            // inside the disc, and (28, 28) to 3.5, outside the texture.
            material.SetTextureScale("_AlphaTex", Vector2.One / 8);
        }

        void Check(Action<Material> prepare, Color corner, Color middle, string shader = "UI/Default")
        {
            // Each check starts from a new material, so properties set by an earlier one do not
            // carry over.
            prepare(block.Material = new Material(shader));
            client.Step();
            client.AssertPixel(3, 3, corner);
            client.AssertPixel(28, 28, middle);
        }
    }

    [IsolatedFact]
    public void BrokenElementsLeaveTheRestOfTheCanvasAlone()
    {
        using var client = Stage.Open();
        var canvas = AddCanvas();
        var sound = canvas.AddBlock(Color.Green, 0, 0, 64, 64);
        // The broken blocks are red and come after the green one, so any that was drawn or hit
        // would show on top of it.
        var lost = canvas.AddBlock(Color.Red, 0, 0, 64, 64);
        lost.UiRect.AnchoredPosition = new Vector2(float.NaN, 0);
        canvas.AddBlock(Color.Red, 0, 0, 64, 64).UiRect.SizeDelta = new Vector2(float.PositiveInfinity, float.NaN);
        canvas.AddBlock(Color.Red, 32, 32, 0, 0).Sprite = Disc(border: 8);
        canvas.AddAt<RectMask>(0, 0, float.NaN, 64).AddBlock(Color.Red, 0, 0, 64, 64);
        canvas.AddAt<StrayTriangle>(0, 0, 1, 1);
        var missing = canvas.AddBlock(Color.Blue, 0, 56, 8, 8);
        (missing.Kind, missing.Sprite) = (ImageKind.Sliced, Disc(border: 8));
        // The sliced sprite is drawn once while it exists; only then are its texture and the
        // sprite destroyed, after which the block must still show its plain blue.
        client.Step();
        World.DestroyNow(missing.Sprite!.Texture);
        World.DestroyNow(missing.Sprite);
        client.Step(2);

        client.AssertPixel(32, 32, Color.Green);
        client.AssertPixel(4, 60, Color.Blue);
        Assert.Equal([sound], HitsAt(32, 32));
        client.AssertNoErrors("never added");

        // A finite position alone brings the block back, without it being made anew.
        lost.UiRect.AnchoredPosition = new Vector2(32, 32);
        client.Step();
        client.AssertPixel(32, 32, Color.Red);
    }

    private sealed class StrayTriangle : Graphic
    {
        /// <summary>
        /// Names three vertices without adding any, which is the broken mesh behind the "never
        /// added" message.
        /// </summary>
        protected override void FillMesh(UiMesh mesh) => mesh.AddTriangle(0, 1, 2);
    }
}
