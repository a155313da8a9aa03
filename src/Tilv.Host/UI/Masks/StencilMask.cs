namespace Tilv.Host;

/// <summary>Shows its descendants only where the graphic on its object is not fully transparent.</summary>
public sealed class StencilMask : Mask
{
    // The stencil counts the masks that cover a pixel. Its top bit belongs to sprite masks.
    private const int Bits = 0x7F;

    /// <summary>Whether the graphic that gives the shape is seen too.</summary>
    [Authored]
    public bool ShowGraphic { get; set => SetStructure(ref field, value); } = true;

    /// <summary>The graphic that gives the shape. Without a running one, nothing is masked.</summary>
    public Graphic? Graphic => Get<Graphic>();

    internal bool IsMasking => IsRunning && Graphic is { IsRunning: true };

    /// <summary>The graphic's second appearance, after the descendants, which takes its mark away again.</summary>
    internal CanvasElement Eraser => field?.Graphic == Graphic ? field! : field = new CanvasElement(Graphic!);

    internal static StencilUse Inside(int depth) => new(depth > 0 ? At(depth, StencilOperation.Keep) : null);

    internal static StencilUse Erasing(int depth) => new(At(depth + 1, StencilOperation.Decrement), IsHidden: true);

    internal StencilUse Marking(int depth) => new(At(depth, StencilOperation.Increment), IsHidden: !ShowGraphic);

    private static StencilState At(int depth, StencilOperation then) => new(Comparison.Equal, depth, then, Bits, Bits);
}
