namespace Tilv.Host;

/// <summary>The channels that a texture has. All but <see cref="Alpha8"/> are stored as R, G, B, A bytes.</summary>
public enum TextureFormat
{
    /// <summary>Colour with alpha.</summary>
    Rgba32,

    /// <summary>Colour with alpha; what PNG pictures and render textures have.</summary>
    Argb32,

    /// <summary>Colour that is always opaque; what JPEG pictures have.</summary>
    Rgb24,

    /// <summary>One byte of alpha a pixel, which reads as white.</summary>
    Alpha8,
}

/// <summary>What a texture shows beyond its edges.</summary>
public enum TextureWrap { Repeat, Clamp, Mirror }

/// <summary>How a texture is smoothed between its pixels and, for trilinear, between its mipmaps.</summary>
public enum TextureFilter { Point, Bilinear, Trilinear }
