namespace Tilv.Host;

/// <summary>A texture that cameras and blits draw into. Its colours are premultiplied by its alpha.</summary>
public sealed class RenderTexture : Texture
{
    private const int FramesKeptIdle = 60;

    private static readonly List<RenderTexture> Idle = [];

    private GpuTarget? _target;
    private bool _isLent;
    private int _idleFrames;

    /// <summary>Makes a transparent render texture, with or without a depth and stencil buffer.</summary>
    public RenderTexture(int width, int height, bool depth = true) : base(width, height, TextureFormat.Argb32)
    {
        HasDepth = depth;
        Wrap = TextureWrap.Clamp;
    }

    /// <summary>Whether it has a depth and stencil buffer, which 3D scenes and masks need.</summary>
    public bool HasDepth { get; }

    /// <summary>Borrows a render texture from the pool. It may still hold what its last user drew.</summary>
    public static RenderTexture GetTemporary(int width, int height, bool depth = false)
    {
        (width, height) = (Math.Max(width, 1), Math.Max(height, 1));
        var texture = TakeIdle(width, height, depth) ?? new RenderTexture(width, height, depth);
        texture.Name = "Temporary";
        texture.Wrap = TextureWrap.Clamp;
        texture.Filter = TextureFilter.Bilinear;
        texture.Mipmaps = false;
        texture._isLent = true;
        return texture;
    }

    /// <summary>Returns a borrowed render texture to the pool. Anything else is ignored.</summary>
    public static void ReleaseTemporary(RenderTexture? texture)
    {
        if (texture is not { _isLent: true })
            return;
        (texture._isLent, texture._idleFrames) = (false, 0);
        Idle.Add(texture);
    }

    /// <summary>Fetches what was drawn, so that the pixels can be read or encoded.</summary>
    public void ReadBack() => PrepareTarget().Read(RawPixels);

    /// <summary>Frees the pooled textures that nobody has asked for lately.</summary>
    internal static void AgeTemporaries()
    {
        for (int i = Idle.Count - 1; i >= 0; i--)
        {
            if (++Idle[i]._idleFrames <= FramesKeptIdle)
                continue;
            World.DestroyNow(Idle[i]);
            Idle.RemoveAt(i);
        }
    }

    internal override GpuTexture Prepare() => PrepareTarget();

    internal GpuTarget PrepareTarget()
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        if (_target is null || !_target.Fits(this))
        {
            Disown(_target);
            _target = Own(new GpuTarget(this));
        }

        return _target;
    }

    private static RenderTexture? TakeIdle(int width, int height, bool depth)
    {
        for (int i = Idle.Count - 1; i >= 0; i--)
        {
            var texture = Idle[i];
            if (texture.Width == width && texture.Height == height && texture.HasDepth == depth && texture.IsAlive())
            {
                Idle.RemoveAt(i);
                return texture;
            }
        }

        return null;
    }
}
