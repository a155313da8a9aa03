namespace Tilv;

public sealed partial class UIManager
{
    private const string AlphaTexture = "_AlphaTex";

    /// <summary>
    /// Clips an object's particles and images to the rectangle mask above it; without one, unclips them.
    /// </summary>
    public static void Quarl_SetRectCliping(SceneObject go)
    {
        var clip = GetComponentFromParent<RectMask>(go) is { } mask ? MaskRect.Of(mask) : null;

        Material Clipped(Material source)
        {
            if (clip is not null)
                return clip.Clip(source);
            SetClipProp(source, new Vector4(1, 1, 1, 1), active: false);
            return source;
        }

        // Renderers that shared a material share its copy, and so still draw in one batch.
        var replacements = new Dictionary<Material, Material>();
        Material? Shared(Material? source) =>
            source is null ? null : replacements.GetValueOrDefault(source) ?? (replacements[source] = Clipped(source));

        // Most particles draw with their renderer's default material, and must be clipped through a copy of it.
        foreach (var particles in go.GetAllInChildren<ParticleRenderer>())
        {
            var clipped = Array.ConvertAll(particles.DrawnMaterials, Shared);
            if (clip is not null)
                particles.SharedMaterials = clipped;
        }

        foreach (var graphic in go.GetAllInChildren<Graphic>(includeInactive: true))
        {
            if (graphic is Image or RawImage)
                graphic.Material = Clipped(graphic.Material);
        }
    }

    /// <summary>Sets a material's clip rectangle in the world, and whether it applies, if its shader has one.</summary>
    public static void SetClipProp(Material material, Vector4 clipRect, bool active)
    {
        if (material.HasProperty("_CustomClipRect"))
            material.SetVector("_CustomClipRect", clipRect);
        if (material.HasProperty("_UseCustomClipRect"))
            material.SetFloat("_UseCustomClipRect", active ? 1 : 0);
    }

    /// <summary>
    /// Lays the mask texture of the alpha-masked graphics under an object over that object's rectangle.
    /// </summary>
    public static void Quarl_SetMaskUVOffsetAndTile(SceneObject? go)
    {
        if (go.OrNull()?.UiRect is not { } rect)
            return;

        var transform = rect.Transform;
        var size = rect.Size * (Vector2)transform.WorldScale;
        var shift = (rect.Pivot - new Vector2(0.5f, 0.5f)) * size;
        var middle = (Vector2)(transform.Position - transform.Right * shift.x - transform.Up * shift.y);
        var tile = Vector2.One / size;
        foreach (var graphic in rect.GetAllInChildren<Graphic>())
        {
            if (!graphic.Material.ShaderName.Contains("Alpha Masked"))
                continue;
            graphic.Material.SetTextureOffset(AlphaTexture, new Vector2(0.5f, 0.5f) - middle * tile);
            graphic.Material.SetTextureScale(AlphaTexture, tile);
        }
    }
}
