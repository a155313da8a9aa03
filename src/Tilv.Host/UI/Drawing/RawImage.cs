namespace Tilv.Host;

/// <summary>Shows a texture, or a window of one.</summary>
public class RawImage : Graphic
{
    /// <summary>The texture; with none, the material's main texture shows.</summary>
    [Authored]
    public Texture? Texture
    {
        get => field.IsAlive() ? field : null;
        set
        {
            if (Change(ref field, value))
                MarkMaterialDirty();
        }
    }

    /// <summary>The part that shows, in texture coordinates.</summary>
    [Authored]
    public Rect UvRect { get; set => SetShape(ref field, value); } = new(0, 0, 1, 1);

    protected override Texture? OwnTexture => Texture;

    /// <summary>Gives the rectangle one unit for each pixel that shows.</summary>
    public override void SetNativeSize()
    {
        if (MainTexture is { } texture)
            Resize(new Vector2(texture.Width * Math.Abs(UvRect.width), texture.Height * Math.Abs(UvRect.height)));
    }

    protected override void FillMesh(UiMesh mesh) => mesh.AddQuad(UiRect.Rect, Color, UvRect);
}
