using System.Diagnostics.CodeAnalysis;

namespace Tilv;

/// <summary>Operations on the pixels of textures.</summary>
public static class CTextureUtility
{
    /// <summary>Mixes two colours, with channels from 0 to 255, into a third that also takes the alpha.</summary>
    public static void AlphaBlend(int[]? forecolor, int[]? bgcolor, int alpha, int[]? color)
    {
        if (forecolor is not { Length: >= 3 } || bgcolor is not { Length: >= 3 } || color is not { Length: >= 4 })
        {
            Refused.Note("the colours are three channels and the result four");
            return;
        }
        for (int i = 0; i < 3; i++)
            color[i] = Math.Clamp((alpha * forecolor[i] + (255 - alpha) * bgcolor[i]) / 255, 0, 255);
        color[3] = alpha;
    }

    /// <summary>Turns black on white into a colour (0xBBGGRR) on nothing. False unless the texture is ARGB32.</summary>
    public static bool DisturbCaptchaImage(Texture? tex_ref, int forecolor, int bgcolor)
    {
        if (tex_ref is not { IsDestroyed: false, Format: TextureFormat.Argb32 })
            return false;

        int[] ink = Channels(forecolor), paper = Channels(bgcolor), mixed = new int[4];
        var pixels = tex_ref.RawPixels;
        for (int at = 0; at < pixels.Length; at += mixed.Length)
        {
            AlphaBlend(ink, paper, 255 - pixels[at], mixed);
            for (int channel = 0; channel < mixed.Length; channel++)
                pixels[at + channel] = (byte)mixed[channel];
        }

        tex_ref.Upload();
        return true;
    }

    /// <summary>Moves a texture's alpha into a new texture. The caller uploads both.</summary>
    public static void SplitToRGBAndAlpha(
        ref Texture tex_ref, [NotNullIfNotNull(nameof(tex_ref))] out Texture? tex_alpha)
    {
        if (!tex_ref.IsAlive())
        {
            // The binding hands a script's nil over even where the code expects a texture.
            tex_alpha = Refused.Answer<Texture?>(null, "no texture")!;
            return;
        }
        tex_alpha = new Texture(tex_ref.Width, tex_ref.Height, TextureFormat.Alpha8, mipmaps: false);
        for (int y = 0; y < tex_ref.Height; y++)
        {
            for (int x = 0; x < tex_ref.Width; x++)
            {
                var pixel = tex_ref.GetPixel(x, y);
                tex_alpha.SetPixel(x, y, new Color(0, 0, 0, pixel.a));
                tex_ref.SetPixel(x, y, pixel with { a = 0 });
            }
        }
    }

    private static int[] Channels(int packed) => [packed & 0xff, (packed >> 8) & 0xff, (packed >> 16) & 0xff];
}
