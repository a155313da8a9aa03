using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Tilv.Host;

/// <summary>Draws a sprite in the world.</summary>
public class SpriteRenderer : Renderer
{
    private static readonly Material SpriteMaterial = new("Sprite");

    /// <summary>The sprite that it draws.</summary>
    [Authored]
    public Sprite? Sprite { get; set; }

    /// <summary>The colour that the sprite is multiplied by.</summary>
    [Authored]
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the sprite is mirrored from left to right.</summary>
    [Authored]
    public bool FlipX { get; set; }

    /// <summary>Whether the sprite is mirrored from top to bottom.</summary>
    [Authored]
    public bool FlipY { get; set; }

    /// <inheritdoc/>
    public override Bounds Bounds => (Sprite?.Bounds ?? default).TransformedBy(Placement);

    protected override Material DefaultMaterial => SpriteMaterial;

    private Matrix4x4 Placement => FlipX || FlipY
        ? Matrix4x4.CreateScale(FlipX ? -1 : 1, FlipY ? -1 : 1, 1) * Transform.LocalToWorld
        : Transform.LocalToWorld;

    protected override void Submit(DrawQueue queue)
    {
        if (Sprite is not { Texture: { IsDestroyed: false } texture } sprite)
            return;
        var item = CreateItem(sprite.Quad, SharedMaterial.OrNull() ?? SpriteMaterial, Placement);
        queue.Add(item with { Texture = texture, Tint = Color });
    }
}
