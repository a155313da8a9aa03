namespace Tilv;

/// <summary>Hands the scripts the balls and the ball textures of a lottery's template.</summary>
public sealed class LuckyBallRef : Component
{
    /// <summary>The balls at rest, and those in motion.</summary>
    public List<SceneObject?>? staticLuckyBall, dynamicLuckyBall;

    /// <summary>The texture of each colour of ball.</summary>
    public Texture? red, white, yellow, green, blue;

    /// <summary>How many balls are at rest.</summary>
    public int GetStaticLuckyBallCount() => staticLuckyBall?.Count ?? 0;

    /// <summary>The resting ball at an index from 0, or null.</summary>
    public SceneObject? GetStaticLuckyBall(int index) => staticLuckyBall?.ElementAtOrDefault(index);

    /// <summary>How many balls are in motion.</summary>
    public int GetDynamicLuckyBallCount() => dynamicLuckyBall?.Count ?? 0;

    /// <summary>The moving ball at an index from 0, or null.</summary>
    public SceneObject? GetDynamicLuckyBall(int index) => dynamicLuckyBall?.ElementAtOrDefault(index);

    /// <summary>Shows a texture in an image. A missing texture is logged, and clears the image.</summary>
    public void SetImageTexture(RawImage? image, Texture? texture)
    {
        if (!image.IsAlive() || !texture.IsAlive())
            Log.Error("!!! SetImageTexture null");
        image.OrNull()?.Texture = texture.OrNull();
    }
}
