namespace Tilv.Host;

public static partial class Tweens
{
    /// <summary>Takes a graphic to a colour.</summary>
    public static Tween Recolor(Graphic target, Color end, float duration) =>
        Property(target, g => g.Color, (g, v) => g.Color = (Color)v, end, duration);

    /// <summary>Takes a graphic's colour to an alpha, leaving red, green and blue free.</summary>
    public static Tween Fade(Graphic target, float end, float duration) =>
        Number(target, g => g.Color.a, (g, alpha) => g.Color = g.Color.WithAlpha(alpha), end, duration);

    /// <summary>Takes a canvas group to an alpha.</summary>
    public static Tween Fade(CanvasGroup target, float end, float duration) =>
        Number(target, g => g.Alpha, (g, alpha) => g.Alpha = alpha, end, duration);

    /// <summary>Takes a graphic to a tint, which multiplies its colour without rebuilding its mesh.</summary>
    public static Tween Tint(Graphic target, Color end, float duration) =>
        Property(target, g => g.Tint, (g, v) => g.Tint = (Color)v, end, duration);

    /// <summary>Takes a filled image to a fill amount.</summary>
    public static Tween Fill(Image target, float end, float duration) =>
        Number(target, i => i.FillAmount, (i, amount) => i.FillAmount = amount, end, duration);

    /// <summary>Empties a label and types a text into it, with its markup in force.</summary>
    public static Tween TypeText(Text target, string text, float duration) =>
        new TypingTween(Required(target), text ?? "", duration);

    /// <summary>Takes a colour of a material, its main one unless another is named, to a value.</summary>
    public static Tween MaterialColor(
        Material target, Color end, float duration, string property = Material.ColorName) =>
        Property(target, m => m.GetColor(property), (m, v) => m.SetColor(property, (Color)v), end, duration);

    /// <summary>Slides a texture of a material, its main one unless another is named, to an offset.</summary>
    public static Tween MaterialOffset(
        Material target, Vector2 end, float duration, string texture = Material.MainTextureName) =>
        Property(
            target, m => m.GetTextureOffset(texture), (m, v) => m.SetTextureOffset(texture, (Vector2)v), end, duration);
}
