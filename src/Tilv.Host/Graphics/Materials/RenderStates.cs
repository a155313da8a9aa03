namespace Tilv.Host;

/// <summary>How a depth or stencil test compares the new value with the stored one.</summary>
public enum Comparison { Never, Less, Equal, LessEqual, Greater, NotEqual, GreaterEqual, Always }

/// <summary>What happens to the stencil value of a pixel that passes its tests.</summary>
public enum StencilOperation { Keep, Zero, Replace, Increment, Decrement, Invert }

/// <summary>What the new or the stored colour is multiplied by before the two are added.</summary>
public enum BlendFactor
{
    Zero, One, SrcColor, OneMinusSrcColor, SrcAlpha, OneMinusSrcAlpha,
    DstColor, OneMinusDstColor, DstAlpha, OneMinusDstAlpha,
}

/// <summary>Which side of a triangle is left undrawn.</summary>
public enum CullMode { Off, Front, Back }

/// <summary>The channels that a draw may change.</summary>
[Flags]
public enum ColorMask { None = 0, R = 1, G = 2, B = 4, A = 8, Rgb = R | G | B, Rgba = Rgb | A }

/// <summary>A stencil test, and the write that follows when it passes.</summary>
public readonly record struct StencilState(
    Comparison Compare,
    int Reference,
    StencilOperation Pass = StencilOperation.Keep,
    int ReadMask = 0xFF,
    int WriteMask = 0xFF)
{
    /// <summary>Neither tests nor writes.</summary>
    public static StencilState Off => new(Comparison.Always, 0);

    internal bool IsOff => Compare == Comparison.Always && Pass == StencilOperation.Keep;
}

internal readonly record struct BlendState(
    BlendFactor Source, BlendFactor Destination, BlendFactor SourceAlpha, BlendFactor DestinationAlpha)
{
    public bool IsOff => this is (BlendFactor.One, BlendFactor.Zero, BlendFactor.One, BlendFactor.Zero);

    /// <summary>
    /// Picks alpha factors that keep a target's alpha equal to its coverage: layering accumulates it, while
    /// adding or multiplying light covers nothing.
    /// </summary>
    public static BlendState ForColor(BlendFactor source, BlendFactor destination) => (source, destination) switch
    {
        (BlendFactor.One, BlendFactor.Zero) or (_, BlendFactor.OneMinusSrcAlpha) =>
            new(source, destination, BlendFactor.One, destination),
        _ => new(source, destination, BlendFactor.Zero, BlendFactor.One),
    };
}

/// <summary>The fixed-function state of one draw.</summary>
internal readonly record struct RenderState(
    BlendState Blend, Comparison DepthTest, bool DepthWrite, CullMode Cull, ColorMask ColorMask, StencilState Stencil)
{
    public static RenderState Opaque => new(
        BlendState.ForColor(BlendFactor.One, BlendFactor.Zero),
        Comparison.LessEqual, true, CullMode.Back, ColorMask.Rgba, StencilState.Off);
}
