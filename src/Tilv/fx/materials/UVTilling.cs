namespace Tilv;

/// <summary>Repeats the main texture of the renderer beside it more often as the object grows in x and z.</summary>
public sealed class UVTilling : Behaviour
{
    private Vector2 _initScale;
    private Vector2 _scaleCache;
    private Material? _material;

    /// <summary>How often the texture repeats at the scale with which the object was created.</summary>
    public Vector2 Tilling = new(2, 2);

    private Vector2 GroundScale => new(Transform.WorldScale.x, Transform.WorldScale.z);

    protected override void OnCreate()
    {
        _material = Get<Renderer>()?.Material;
        _material?.SetTextureScale(Material.MainTextureName, Tilling);
        _initScale = GroundScale;
    }

    protected override void OnUpdate()
    {
        var scale = GroundScale;
        if (Maths.IsNear(scale.x, _scaleCache.x) && Maths.IsNear(scale.y, _scaleCache.y))
            return;
        _scaleCache = scale;
        if (scale / _initScale * Tilling is { IsFinite: true } tiling)
            _material?.SetTextureScale(Material.MainTextureName, tiling);
    }
}
