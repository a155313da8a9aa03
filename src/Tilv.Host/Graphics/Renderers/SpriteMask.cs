namespace Tilv.Host;

/// <summary>Marks the area of a sprite, for renderers that show only inside or only outside it.</summary>
public sealed class SpriteMask : Renderer
{
    /// <summary>The stencil bit that sprite masks set. The bits below it are the UI's.</summary>
    public const int StencilBit = 0x80;

    // Shared between masks of one cut-off, so that the hundreds on a scratch card make one batch.
    private static readonly Material?[] MaterialsByCutoff = new Material?[256];

    /// <summary>The sprite whose shape it has.</summary>
    [Authored]
    public Sprite? Sprite { get; set; }

    /// <summary>The alpha above which a pixel of the sprite belongs to the mask.</summary>
    [Authored]
    public float AlphaCutoff { get; set; } = 0.2f;

    /// <inheritdoc/>
    public override Bounds Bounds => (Sprite?.Bounds ?? default).TransformedBy(Transform.LocalToWorld);

    internal static StencilState? TestFor(MaskInteraction interaction) => interaction switch
    {
        MaskInteraction.VisibleInside => new StencilState(Comparison.Equal, StencilBit, ReadMask: StencilBit),
        MaskInteraction.VisibleOutside => new StencilState(Comparison.NotEqual, StencilBit, ReadMask: StencilBit),
        _ => null,
    };

    protected override void Submit(DrawQueue queue)
    {
        if (Sprite is not { Texture: { } texture } sprite)
            return;
        queue.Add(new DrawItem(sprite.Quad, MaterialFor(AlphaCutoff), Transform.LocalToWorld)
        {
            Layer = SceneObject.Layer,
            SortingLayer = SortingLayer.Default - 1,
            Texture = texture,
            Stencil = new StencilState(Comparison.Always, StencilBit, StencilOperation.Replace, WriteMask: StencilBit),
        });
    }

    private static Material MaterialFor(float cutoff)
    {
        int level = Math.Clamp((int)(cutoff * 255), 0, 255);
        if (MaterialsByCutoff[level] is { } known)
            return known;
        var material = new Material("SpriteMask");
        material.SetFloat("_Cutoff", level / 255f);
        return MaterialsByCutoff[level] = material;
    }
}
