/*
 * Covers textures from file bytes to device memory. The first three tests work on pixels in memory
 * alone; the rest open a client and draw, because uploads, mipmaps and device resources show only
 * there. Writing pixels and uploading them are separate steps, and several checks depend on the
 * gap between them.
 */
namespace Tilv.Tests;

public class TextureTests
{
    [Fact]
    public void PngKeepsEveryByteAndIsStoredTopRowFirst()
    {
        var texture = Stage.Quadrants();
        // Alpha 3 is a hard case: multiplying colour by alpha on the way would round 10 * 3 / 255
        // to 0 and lose the red.
        texture.SetPixel(1, 1, new Color32(10, 200, 30, 3));

        var file = texture.EncodePng();
        var decoded = Texture.Decode(file);

        Assert.Equal(TextureFormat.Argb32, decoded.Format);
        Assert.Equal(texture.GetPixels32(), decoded.GetPixels32());
        // A second decoder reads the file, since a flip made in both encoding and decoding would
        // cancel out. Its (0, 0) is the top left, where the texture holds blue at (0, 1).
        using var independent = SkiaSharp.SKBitmap.Decode(file);
        Assert.Equal(SkiaSharp.SKColors.Blue, independent.GetPixel(0, 0));
        Assert.Equal(TextureFormat.Rgb24, Texture.Decode(texture.EncodeJpeg()).Format);
    }

    [Fact]
    public void UndecodablePicturesGiveThePlaceholder()
    {
        var sound = new Texture(64, 64).EncodePng();
        // Empty input, bytes of no known format, and a PNG cut in half. The source is 64 wide, so
        // a size of 8 can only be the placeholder.
        foreach (var file in (byte[][])[[], [1, 2, 3], sound[..(sound.Length / 2)]])
        {
            Assert.Null(Texture.TryDecode(file));
            Assert.True(Texture.Decode(file) is { Width: 8, Height: 8 });
        }
    }

    [Theory]
    [InlineData(TextureWrap.Repeat, -1, 1)]
    [InlineData(TextureWrap.Repeat, 2, 0)]
    [InlineData(TextureWrap.Clamp, 6, 1)]
    [InlineData(TextureWrap.Mirror, -1, 0)]
    [InlineData(TextureWrap.Mirror, 2, 1)]
    public void PixelsOutsideFollowTheWrapMode(TextureWrap wrap, int outside, int inside)
    {
        var texture = Stage.Quadrants();
        texture.Wrap = wrap;
        // Row 0 holds two different colours, red and green, so a wrong column shows. In a width of
        // 2, Repeat takes -1 to 1, while Mirror takes it to 0.
        Assert.Equal(texture.GetPixel(inside, 0), texture.GetPixel(outside, 0));
    }

    [IsolatedFact]
    public void ChangesShowOnlyWhereUploaded()
    {
        using var client = Stage.Open();
        Stage.AddCamera();
        var glyphs = new Texture(3, 3, TextureFormat.Alpha8) { Filter = TextureFilter.Point };
        var material = Stage.Paint(Color.Red, "Unlit/Transparent");
        material.MainTexture = glyphs;
        Stage.AddSquare(material, size: 60);
        // Puts the still empty texture on the device, so that the later fill is a change to an
        // uploaded texture.
        client.Step();

        glyphs.RawPixels.Fill(255);
        client.Step();
        client.AssertPixel(52, 32, Color.Black);

        // The square covers pixels 2 to 62, 20 per texel, so pixel (52, 32) lies in texel (2, 1).
        // A width of 5 from column 2 runs past the 3 columns, and only that one texel changes.
        glyphs.Upload(2, 1, 5, 1);
        client.Step();
        client.AssertPixel(52, 32, Color.Red);
        client.AssertPixel(32, 32, Color.Black);
        client.AssertPixel(52, 52, Color.Black);
    }

    [IsolatedFact]
    public void MipmapsAverageAndFollowChanges()
    {
        using var client = Stage.Open();
        var stripes = new Texture(64, 64, mipmaps: true) { Filter = TextureFilter.Point };
        var dot = new RenderTexture(1, 1);
        foreach (var color in (Color[])[Color.Red, Color.Green])
        {
            for (int i = 0; i < 64 * 64; i++)
                stripes.SetPixel(i % 64, i / 64, i % 2 == 0 ? color : Color.Black);
            stripes.Upload();
            // Shrinking 64 x 64 to one pixel needs the smallest mipmap: half the columns are
            // black, so the colour comes out at 0.5. The second colour fails if Upload leaves old
            // mipmaps behind.
            Graphics.Blit(stripes, dot);
            dot.ReadBack();
            Assert.Equal(color.g / 2, dot.GetPixel(0, 0).g, 0.02);
            Assert.Equal(color.r / 2, dot.GetPixel(0, 0).r, 0.02);
        }
    }

    [IsolatedFact]
    public void DestroyedUnusedAndIdleTexturesLeaveTheDevice()
    {
        using var client = Stage.Open();
        var target = new RenderTexture(4, 4);
        Graphics.Blit(Texture.White, target);
        client.Step();
        int before = Graphics.LiveResources;

        var destroyed = Stage.Quadrants();
        Graphics.Blit(destroyed, target);
        // Drawing inside a local function leaves no variable here that refers to the texture, so
        // it can be found unused later.
        DrawAndForget();
        var temporary = RenderTexture.GetTemporary(8, 8, depth: true);
        Graphics.Blit(Texture.White, temporary);
        RenderTexture.ReleaseTemporary(temporary);
        // Releasing twice must not pool the texture twice, or the two requests below would both
        // receive it.
        RenderTexture.ReleaseTemporary(temporary);
        Assert.Same(temporary, RenderTexture.GetTemporary(8, 8, depth: true));
        Assert.NotSame(temporary, RenderTexture.GetTemporary(8, 8, depth: true));
        RenderTexture.ReleaseTemporary(temporary);
        Assert.Equal(before + 4, Graphics.LiveResources);

        // Three ways out are used together: destruction, unloading what nothing refers to, and 70
        // frames of idleness for the released temporary.
        World.Destroy(destroyed);
        Asset.UnloadUnused();
        client.Step(70);
        Assert.Equal(before, Graphics.LiveResources);
        // The target was counted in before; if it were collected early, the count could fall below
        // that.
        GC.KeepAlive(target);

        void DrawAndForget() => Graphics.Blit(Stage.Quadrants(), target);
    }
}
