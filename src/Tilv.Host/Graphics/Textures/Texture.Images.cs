using System.Runtime.InteropServices;
using SkiaSharp;

namespace Tilv.Host;

public partial class Texture
{
    private const int PlaceholderSize = 8;

    // A few hundred bytes of downloaded picture can claim to be gigabytes of pixels.
    private const int MaxDecodedPixels = 8192 * 8192;

    /// <summary>Decodes a PNG or JPEG file. One that cannot be decoded gives a grey 8 x 8 texture.</summary>
    public static Texture Decode(byte[] file)
    {
        var texture = new Texture(1, 1);
        texture.LoadImage(file);
        return texture;
    }

    /// <summary>Decodes a PNG or JPEG file, or gives null.</summary>
    public static Texture? TryDecode(ReadOnlySpan<byte> file) => TryDecode(file, MaxDecodedPixels);

    /// <summary>Decodes a PNG or JPEG file of at most so many pixels, or gives null.</summary>
    public static Texture? TryDecode(ReadOnlySpan<byte> file, int maxPixels)
    {
        var texture = new Texture(1, 1);
        return texture.TryLoad(file, Math.Min(maxPixels, MaxDecodedPixels)) ? texture : null;
    }

    /// <summary>Takes a picture file's size and pixels. If it cannot be decoded: grey 8 x 8, and false.</summary>
    public bool LoadImage(byte[] file)
    {
        if (TryLoad(file))
            return true;
        Format = TextureFormat.Argb32;
        Resize(PlaceholderSize, PlaceholderSize);
        MemoryMarshal.Cast<byte, Color32>(RawPixels).Fill(new Color32(128, 128, 128, 255));
        return false;
    }

    /// <summary>The pixels as a PNG file.</summary>
    public byte[] EncodePng() => Encode(SKEncodedImageFormat.Png, 100);

    /// <summary>The pixels as a JPEG file, at a quality from 1 to 100.</summary>
    public byte[] EncodeJpeg(int quality = 75) => Encode(SKEncodedImageFormat.Jpeg, Math.Clamp(quality, 1, 100));

    /// <summary>Gives the pixels that a picture of a size and channels is decoded into.</summary>
    internal delegate Span<byte> PixelsFor(int width, int height, TextureFormat format);

    /// <summary>Turns a picture upside down: files and Skia count rows from the top.</summary>
    internal static void FlipRows(Span<byte> pixels, int rowBytes)
    {
        var spare = new byte[rowBytes];
        for (int low = 0, high = pixels.Length - rowBytes; low < high; low += rowBytes, high -= rowBytes)
        {
            pixels.Slice(low, rowBytes).CopyTo(spare);
            pixels.Slice(high, rowBytes).CopyTo(pixels[low..]);
            spare.CopyTo(pixels[high..]);
        }
    }

    /// <summary>
    /// Decodes a picture into pixels that the caller gives once the picture's size and channels are known, at least
    /// four bytes a pixel, row 0 the bottom.
    /// </summary>
    internal static unsafe bool TryDecodeInto(ReadOnlySpan<byte> file, int maxPixels, string name, PixelsFor into)
    {
        if (file.IsEmpty)
            return Refuse(file, name, "it has no bytes");
        using var data = SKData.CreateCopy(file);
        using var codec = SKCodec.Create(data);
        if (codec?.Info is not { Width: var width, Height: var height })
            return Refuse(file, name, "it is no PNG, JPEG or other picture that can be decoded");
        if (!IsValidSize(width, height) || (long)width * height > MaxDecodedPixels)
        {
            return Refuse(file, name, $"it claims {width} x {height} pixels, and a picture may have at most {MaxSize} "
                + "a side and 8192 x 8192 in all");
        }

        if ((long)width * height > Math.Min(maxPixels, MaxDecodedPixels))
        {
            Log.Warning($"A picture of {width} x {height} has more than the {maxPixels} pixels allowed; it is not decoded");
            return false;
        }

        var pixels = into(width, height,
            codec.EncodedFormat == SKEncodedImageFormat.Jpeg ? TextureFormat.Rgb24 : TextureFormat.Argb32);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        fixed (byte* start = pixels)
        {
            if (codec.GetPixels(info, (nint)start) is var result and not SKCodecResult.Success)
                return Refuse(file, name, $"its pixels do not decode ({result})");
        }

        FlipRows(pixels[..(info.RowBytes * height)], info.RowBytes);
        return true;
    }

    private bool TryLoad(ReadOnlySpan<byte> file, int maxPixels = MaxDecodedPixels) =>
        TryDecodeInto(file, maxPixels, Name, (width, height, format) =>
        {
            Format = format;
            Resize(width, height);
            return RawPixels;
        });

    private static bool Refuse(ReadOnlySpan<byte> file, string name, string why)
    {
        Log.Warning($"A picture{(name == "" ? "" : $" for \"{name}\"")} of {file.Length} bytes is refused: {why}.");
        return false;
    }

    private unsafe byte[] Encode(SKEncodedImageFormat format, int quality)
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bytes = MemoryMarshal.AsBytes(GetPixels32().AsSpan());
        FlipRows(bytes, info.RowBytes);
        fixed (byte* pixels = bytes)
        {
            using var pixmap = new SKPixmap(info, (nint)pixels);
            using var file = pixmap.Encode(format, quality)
                ?? throw new GraphicsException($"The texture \"{Name}\" cannot be encoded as {format}.");
            return file.ToArray();
        }
    }
}
