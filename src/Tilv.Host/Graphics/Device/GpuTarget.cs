/*
 * Adds a framebuffer, and if wanted a depth and stencil texture, to a texture so that it can be
 * drawn into and read back. The constructor and Read bind its framebuffer for a moment, then
 * return to the current target.
 */
using Silk.NET.OpenGL;

namespace Tilv.Host;

/// <summary>A texture on the device that can be drawn into.</summary>
internal sealed class GpuTarget : GpuTexture
{
    public GpuTarget(RenderTexture texture) : base(texture)
    {
        Depth = texture.HasDepth ? CreateDepth(Width, Height) : null;
        Gl.BindFramebuffer(FramebufferTarget.Framebuffer, Framebuffer);
        Attach(FramebufferAttachment.ColorAttachment0, this);
        if (Depth is not null)
            Attach(FramebufferAttachment.DepthStencilAttachment, Depth);
        // New storage has undefined contents. Clearing goes through Gpu.Apply, so it also changes
        // the remembered render state.
        Gpu.Clear(default(Color), depth: true);
        Gpu.RestoreTarget();
    }

    public uint Framebuffer { get; private set; } = Gl.GenFramebuffer();

    public GpuTexture? Depth { get; }

    public void Read(Span<byte> pixels)
    {
        Gl.BindFramebuffer(FramebufferTarget.Framebuffer, Framebuffer);
        // The span needs room for Width * Height * 4 bytes; the bottom row comes first.
        Gl.ReadPixels(0, 0, (uint)Width, (uint)Height, PixelFormat.Rgba, PixelType.UnsignedByte, pixels);
        Gpu.RestoreTarget();
    }

    protected override void Delete()
    {
        Gl.DeleteFramebuffer(Framebuffer);
        // If this is still Gpu.Target, RestoreTarget now binds the window and not a deleted
        // framebuffer.
        Framebuffer = 0;
        // This only queues the depth texture; the loop in DeleteReleased reaches it in the same
        // run.
        Depth?.Dispose();
        base.Delete();
    }

    private static void Attach(FramebufferAttachment place, GpuTexture texture) =>
        Gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, place, TextureTarget.Texture2D, texture.Handle, 0);
}
