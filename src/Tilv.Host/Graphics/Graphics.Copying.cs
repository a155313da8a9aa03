using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Tilv.Host;

public static partial class Graphics
{
    private static readonly Material CopyMaterial = new("Blit");

    // One triangle that overhangs the target has no seam, along which pixels would be shaded twice.
    private static readonly Mesh CoverMesh = new()
    {
        Name = "Cover",
        Positions = [new(-1, -1, 0), new(-1, 3, 0), new(3, -1, 0)],
        Uv0 = [new(0, 0), new(0, 2), new(2, 0)],
        Indices = [0, 1, 2],
    };

    /// <summary>
    /// Draws a texture over the whole of a render texture, or of the screen for null. A material gets it as its
    /// main texture, and runs the given pass or all of them.
    /// </summary>
    public static void Blit(Texture? source, RenderTexture? destination, Material? material = null, int pass = -1)
    {
        destination ??= BackBuffer;
        if (!IsStarted || !destination.IsAlive())
            return;

        RenderTexture? copy = null;
        if (source == destination)
            Blit(source, copy = RenderTexture.GetTemporary(destination.Width, destination.Height));
        Painter.DrawInto(destination);
        Cover(copy ?? source, material.IsAlive() ? material : CopyMaterial, pass, Color.White);
        RenderTexture.ReleaseTemporary(copy);
    }

    /// <summary>Copies the last frame into the window's buffer, whose size in pixels is given.</summary>
    [ScriptHidden]
    public static void Present(int width, int height)
    {
        Gpu.DrawInto(null, width, height);
        Cover(Picture, CopyMaterial, 0, new Color(Brightness, Brightness, Brightness, 1));
    }

    /// <summary>The last frame, at full brightness unless <paramref name="dimmed"/> as the window shows it.</summary>
    public static Texture Screenshot(bool dimmed = false)
    {
        var picture = new Texture(Picture.Width, Picture.Height, TextureFormat.Rgb24) { Name = "Screenshot" };
        Picture.PrepareTarget().Read(picture.RawPixels);
        if (dimmed && Brightness < 1)
        {
            foreach (ref byte channel in picture.RawPixels)
                channel = (byte)MathF.Round(channel * Brightness);
        }

        return picture;
    }

    private static void Cover(Texture? source, Material material, int pass, Color tint)
    {
        Painter.LookThrough(Matrix4x4.Identity, Matrix4x4.Identity);
        var item = new DrawItem(CoverMesh, material, Matrix4x4.Identity)
        {
            Texture = source,
            Tint = tint,
            DepthTest = Comparison.Always,
        };
        Painter.Draw(item, pass);
    }
}
