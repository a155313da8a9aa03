namespace Tilv.Host;

/// <summary>What happens when the window's proportions differ from those that the UI was laid out for.</summary>
public enum ScreenFit
{
    /// <summary>The canvas grows past the reference size on one axis, so everything stays in view.</summary>
    Expand,

    /// <summary>The canvas falls short of the reference size on one axis, so the layout fills the window.</summary>
    Shrink,

    /// <summary>The scale lies between that of the widths and that of the heights.</summary>
    Blend,
}

/// <summary>Scales a root canvas with the window, so that one layout serves every size.</summary>
public sealed class CanvasScaler : UiBehaviour
{
    /// <summary>The size that the UI was laid out for.</summary>
    [Authored]
    public Vector2 ReferenceSize { get; set; } = new(1920, 1080);

    /// <summary>How other proportions are met.</summary>
    [Authored]
    public ScreenFit Fit { get; set; }

    /// <summary>For a blended fit: 0 matches the width and 1 the height.</summary>
    [Authored]
    public float Blend { get; set; }

    internal float FactorFor(Vector2 pixels)
    {
        var ratio = pixels / ReferenceSize;
        float factor = Fit switch
        {
            ScreenFit.Expand => Math.Min(ratio.x, ratio.y),
            ScreenFit.Shrink => Math.Max(ratio.x, ratio.y),

            // Blending by powers lets twice the width and half the height cancel out.
            _ => ratio.x * MathF.Pow(ratio.y / ratio.x, Maths.Clamp01(Blend)),
        };
        return float.IsFinite(factor) && factor > 0 ? factor : 1;
    }

    protected override void OnEnable() => Get<Canvas>()?.Settle();
}
