namespace Tilv;

/// <summary>Lays the alpha mask of some materials over its own rectangle, as that lies in the world.</summary>
public sealed class SimpleMask : UiBehaviour
{
    /// <summary>Materials whose shader reads _AlphaTex at world positions, such as "UI/Alpha Masked".</summary>
    public Material?[] mats = [];

    private const string MaskTexture = "_AlphaTex";

    /// <summary>Lays the mask anew. Starting does so once; call it again when the rectangle has moved.</summary>
    public void Cacul_Trans()
    {
        var scale = Vector2.One / ((Vector2)Transform.WorldScale * UiRect.Size);
        if (!scale.IsFinite)
            return;
        var offset = Vector2.One / 2 - (Vector2)Transform.PointToWorld(UiRect.Rect.Center) * scale;
        Log.Info($"{offset} {scale}");
        foreach (var material in mats)
        {
            material?.SetTextureOffset(MaskTexture, offset);
            material?.SetTextureScale(MaskTexture, scale);
        }
    }

    protected override void OnStart() => Cacul_Trans();
}
