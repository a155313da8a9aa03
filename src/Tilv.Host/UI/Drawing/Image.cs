namespace Tilv.Host;

/// <summary>Shows a sprite or, with none, its material alone.</summary>
public partial class Image : Graphic, ILayoutElement
{
    // A sprite with this many pixels to the world unit has one pixel to the canvas unit.
    private const float UsualPixelsPerUnit = 100;

    /// <summary>The sprite.</summary>
    [Authored]
    public Sprite? Sprite { get => field.IsAlive() ? field : null; set => SetPicture(ref field, value); }

    /// <summary>A sprite that shows in place of <see cref="Sprite"/> for a while, such as a pressed look.</summary>
    public Sprite? OverrideSprite { get => field.IsAlive() ? field : null; set => SetPicture(ref field, value); }

    /// <summary>How the rectangle is covered.</summary>
    [Authored]
    public ImageKind Kind { get; set => SetPicture(ref field, value); }

    /// <summary>Whether a simple or filled image keeps its proportions, sitting towards the pivot.</summary>
    [Authored]
    public bool PreserveAspect { get; set => SetShape(ref field, value); }

    /// <summary>Whether a sliced image draws its middle.</summary>
    [Authored]
    public bool FillCenter { get; set => SetShape(ref field, value); } = true;

    /// <summary>The way a filled image grows.</summary>
    [Authored]
    public FillMethod FillMethod { get; set => SetShape(ref field, value); }

    /// <summary>Where a filled image begins.</summary>
    [Authored]
    public FillOrigin FillOrigin { get; set => SetShape(ref field, value); }

    /// <summary>How much of a filled image shows, from 0 to 1.</summary>
    [Authored]
    public float FillAmount { get; set => SetShape(ref field, value > 0 ? Math.Min(value, 1) : 0); } = 1;

    /// <summary>The direction of a radial fill.</summary>
    [Authored]
    public bool FillClockwise { get; set => SetShape(ref field, value); } = true;

    protected override Texture? OwnTexture => Shown?.Texture;

    private Sprite? Shown => OverrideSprite ?? Sprite;

    private Vector2 NativeSize => Shown is { } sprite
        ? sprite.Rect.Size * UnitsPerPixel(sprite)
        : MainTexture is { } texture ? new Vector2(texture.Width, texture.Height) : Vector2.Zero;

    /// <summary>Prefers the sprite's size or, when sliced, just its border.</summary>
    public virtual LayoutSize Measure(Axis axis)
    {
        if (Shown is not { } sprite)
            return new LayoutSize(0, 0, -1);
        var border = sprite.Border;
        var size = Kind == ImageKind.Sliced ? new Vector2(border.x + border.z, border.y + border.w) : sprite.Rect.Size;
        return new LayoutSize(0, size[(int)axis] * UnitsPerPixel(sprite), -1);
    }

    /// <summary>Gives the rectangle the size of the sprite or, with none, of the material's texture.</summary>
    public override void SetNativeSize()
    {
        if (NativeSize is { x: > 0, y: > 0 } size)
            Resize(size);
    }

    private static float UnitsPerPixel(Sprite sprite) =>
        sprite.PixelsPerUnit > 0 ? UsualPixelsPerUnit / sprite.PixelsPerUnit : 1;

    private void SetPicture<T>(ref T setting, T value)
    {
        if (Change(ref setting, value))
            MarkAllDirty();
    }
}
