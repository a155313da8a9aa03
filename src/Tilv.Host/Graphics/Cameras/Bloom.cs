/*
 * Copies what is bright in the source into a picture of a quarter of its width and height, blurs
 * it there between two temporary targets, and adds it to the full-sized source on the way to the
 * destination.
 */
namespace Tilv.Host;

/// <summary>An image effect that lets the bright parts of its camera's picture glow.</summary>
public sealed class Bloom : Behaviour, IImageEffect
{
    private const int Shrink = 4, BrightPass = 0, AddPass = 1;

    private static readonly Material Glow = new("Hidden/Bloom"), Blur = new("Hidden/Blur");

    /// <summary>The brightness from which a pixel glows.</summary>
    public float Threshold = 0.6f;

    /// <summary>The strength of the glow.</summary>
    public float Intensity = 0.8f;

    void IImageEffect.OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        // A source of 1920 by 1080 gives 480 by 270; a side under 4 pixels would divide to 0, so
        // it is held at 1.
        var (width, height) = (Math.Max(source.Width / Shrink, 1), Math.Max(source.Height / Shrink, 1));
        var (bright, between) = (RenderTexture.GetTemporary(width, height), RenderTexture.GetTemporary(width, height));
        Glow.SetFloat("_Threshold", Threshold);
        Glow.SetFloat("_Intensity", Intensity);
        // The material still holds the target of the last call, which the pool may now lend again
        // as the one drawn into.
        Glow.SetTexture("_Glow", null);
        Graphics.Blit(source, bright, Glow, BrightPass);
        for (var reach = 1f; reach <= 2; reach++)
        {
            // Offsets are fractions of the small picture, so the two rounds step 1 and then 2 of
            // its pixels, across and then down. Each round ends in the bright target.
            Blur.SetVector("offsets", new Vector2(reach / width, 0));
            Graphics.Blit(bright, between, Blur);
            Blur.SetVector("offsets", new Vector2(0, reach / height));
            Graphics.Blit(between, bright, Blur);
        }

        Glow.SetTexture("_Glow", bright);
        Graphics.Blit(source, destination, Glow, AddPass);
        RenderTexture.ReleaseTemporary(bright);
        RenderTexture.ReleaseTemporary(between);
    }
}
