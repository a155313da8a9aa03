/*
 * Sets up canvases, blocks at fixed places and a disc sprite for UI tests, and reads back which
 * graphics lie under a point, in the order the raycast lists them.
 */
namespace Tilv.Tests;

/// <summary>Builds UI elements whose places are given from their parent's bottom-left corner.</summary>
internal static class CanvasKit
{
    public static Canvas AddCanvas() => new SceneObject("Canvas").Add<Canvas>();

    public static T AddAt<T>(this Component parent, float x, float y, float width, float height) where T : Component
    {
        var rect = new SceneObject(typeof(T).Name, parent.Transform).Add<UiRect>();
        // With both anchors on one point the size comes from the offsets alone, so a parent that
        // is resized later does not stretch the element.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SetOffsets(new Vector2(x, y), new Vector2(x + width, y + height));
        return rect.SceneObject.Add<T>();
    }

    public static Image AddBlock(this Component parent, Color color, float x, float y, float width, float height)
    {
        var image = parent.AddAt<Image>(x, y, width, height);
        image.Color = color;
        return image;
    }

    public static Graphic[] HitsAt(float x, float y)
    {
        List<UiHit> hits = [];
        UiRaycast.All(new Vector2(x, y), hits);
        return [.. hits.Select(hit => hit.Graphic)];
    }

    /// <summary>A white disc, 32 pixels across.</summary>
    public static Sprite Disc(float border = 0)
    {
        var texture = new Texture(32, 32);
        for (int i = 0; i < 32 * 32; i++)
        {
            // 15.5 is the middle of pixels 0 to 31. Pixel (0, 15) lies about 15.51 from it and
            // gets alpha 0.49, which softens the rim; a corner comes out negative and is clamped
            // to 0.
            float inside = 16 - new Vector2(i % 32 - 15.5f, i / 32 - 15.5f).Length;
            texture.SetPixel(i % 32, i / 32, Color.White.WithAlpha(Maths.Clamp01(inside)));
        }
        return new Sprite(texture) { Border = Vector4.One * border };
    }
}
