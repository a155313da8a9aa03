namespace Tilv.Host;

/// <summary>An image effect that smooths the stepped edges in its camera's picture.</summary>
public sealed class Antialiasing : Behaviour, IImageEffect
{
    private static readonly Material Smoothing = new("Antialiasing");

    void IImageEffect.OnRenderImage(RenderTexture source, RenderTexture destination) =>
        Graphics.Blit(source, destination, Smoothing);
}
