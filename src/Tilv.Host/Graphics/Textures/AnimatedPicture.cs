using SkiaSharp;

namespace Tilv.Host;

/// <summary>One frame of an animated picture, and the seconds for which it is shown.</summary>
public readonly record struct PictureFrame(Texture Texture, float Delay);

/// <summary>A GIF file, decoded one frame at a time so that the work can be spread out.</summary>
[ScriptHidden]
public sealed class AnimatedPicture : IDisposable
{
    // A small file can claim gigabytes of frames.
    private const long MaxPixels = 8192 * 8192;

    private readonly SKCodec _codec;
    private readonly SKImageInfo _info;

    // Frames hold only what changes, so each is drawn over what the one before left here.
    private readonly byte[] _canvas;
    private int _next;

    private AnimatedPicture(SKCodec codec)
    {
        _codec = codec;
        _info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        _canvas = new byte[_info.BytesSize];
    }

    /// <summary>How many times the frames are played; 0 for ever.</summary>
    public int Passes => _codec.RepetitionCount + 1;

    /// <summary>Opens a file; null if it is no GIF, or too large.</summary>
    public static AnimatedPicture? Open(byte[] file)
    {
        if (file.Length == 0)
            return null;
        using var data = SKData.CreateCopy(file);
        var codec = SKCodec.Create(data);
        if (codec is { EncodedFormat: SKEncodedImageFormat.Gif, Info: var size }
            && Texture.IsValidSize(size.Width, size.Height)
            && (long)size.Width * size.Height * Math.Max(codec.FrameCount, 1) <= MaxPixels)
        {
            return new AnimatedPicture(codec);
        }

        if (codec is { EncodedFormat: SKEncodedImageFormat.Gif, Info: var claimed })
        {
            Log.Warning($"A GIF of {file.Length} bytes is refused: its {Math.Max(codec.FrameCount, 1)} frames of "
                + $"{claimed.Width} x {claimed.Height} pixels would be more than {MaxPixels} pixels in all.");
        }

        codec?.Dispose();
        return null;
    }

    /// <summary>The next frame; null after the last, or where the file breaks off.</summary>
    public unsafe PictureFrame? ReadFrame()
    {
        if (_next >= Math.Max(_codec.FrameCount, 1))
            return null;

        _codec.GetFrameInfo(_next, out var frame);
        var options = FollowsPrevious(frame) ? new SKCodecOptions(_next, _next - 1) : new SKCodecOptions(_next);
        fixed (byte* pixels = _canvas)
        {
            if (_codec.GetPixels(_info, (nint)pixels, options) != SKCodecResult.Success)
                return null;
        }

        var texture = new Texture(_info.Width, _info.Height) { Name = $"Frame {_next++}" };
        _canvas.CopyTo(texture.RawPixels);
        Texture.FlipRows(texture.RawPixels, _info.RowBytes);
        texture.Upload();
        return new PictureFrame(texture, frame.Duration / 1000f);
    }

    /// <summary>Closes the file. The frames that were read stay.</summary>
    public void Dispose() => _codec.Dispose();

    private bool FollowsPrevious(SKCodecFrameInfo frame) =>
        _next > 0
        && frame.RequiredFrame >= 0
        && _codec.GetFrameInfo(_next - 1, out var previous)
        && previous.DisposalMethod != SKCodecAnimationDisposalMethod.RestorePrevious;
}
