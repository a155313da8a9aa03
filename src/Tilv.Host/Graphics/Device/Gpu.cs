/*
 * Holds the one OpenGL context and remembers the program, mesh and textures last bound, so that
 * the Use methods can skip repeated binds. Open must succeed, with a context current on the
 * thread, before Gl answers. Sampling uses units 0 to 14, while Edit works on unit 15 and so
 * leaves the remembered bindings as they are. Objects are compared by reference and not by handle,
 * so a new object whose handle OpenGL has reused is still bound.
 */
using Silk.NET.OpenGL;

namespace Tilv.Host;

/// <summary>The OpenGL context, and what is bound in it, so that nothing is set twice.</summary>
internal static partial class Gpu
{
    /// <summary>How many textures one pass can sample. The next unit is kept for editing textures.</summary>
    public const int TextureUnits = 15;

    private static readonly GpuTexture?[] Textures = new GpuTexture?[TextureUnits];
    private static GL? _gl;
    private static GpuProgram? _program;
    private static GpuMesh? _mesh;

    public static GL Gl => _gl ?? throw new InvalidOperationException("No graphics device has been started.");

    public static bool IsRunning => _gl is not null;

    /// <summary>What is being drawn into; null for the window.</summary>
    public static GpuTarget? Target { get; private set; }

    public static void Open(Func<string, nint> getProcAddress)
    {
        if (getProcAddress("glGetString") == 0)
            throw new GraphicsException("OpenGL is not available; install a graphics driver.");
        var gl = GL.GetApi(getProcAddress);
        // The pairs compare the major version first: (3, 2) is refused and (4, 0) passes.
        if ((gl.GetInteger(GetPName.MajorVersion), gl.GetInteger(GetPName.MinorVersion)).CompareTo((3, 3)) < 0)
        {
            string version = gl.GetStringS(StringName.Version) ?? "none";
            throw new GraphicsException($"OpenGL 3.3 is needed, but the driver offers {version}.");
        }

        _gl = gl;
        gl.Disable(EnableCap.Dither);
        // Rows come without padding. With OpenGL's default of 4, a row of 5 one-byte pixels would
        // be read as 8 bytes.
        gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
    }

    public static void Close()
    {
        // Runs while _gl is still set, since Gl throws once it is null.
        if (_gl is not null)
            ForgetLastFrame(wait: false);
        _gl = null;
    }

    public static void Use(GpuProgram program)
    {
        if (_program != program)
            Gl.UseProgram((_program = program).Handle);
    }

    public static void Use(GpuMesh mesh)
    {
        if (_mesh != mesh)
            Gl.BindVertexArray((_mesh = mesh).Handle);
    }

    /// <summary>
    /// A skipped bind leaves the active unit as it was, so changes to a texture must go through
    /// Edit and not rely on this.
    /// </summary>
    public static void Use(GpuTexture texture, int unit)
    {
        if (Textures[unit] != texture)
            Bind(Textures[unit] = texture, unit);
    }

    public static void Edit(GpuTexture texture) => Bind(texture, TextureUnits);

    public static void DrawInto(GpuTarget target) => DrawInto(target, target.Width, target.Height);

    public static void DrawInto(GpuTarget? target, int width, int height)
    {
        Target = target;
        // Drawing makes the target's mipmaps stale, so they are rebuilt when it is next sampled
        // with mipmaps.
        target?.MarkChanged();
        RestoreTarget();
        Gl.Viewport(0, 0, (uint)width, (uint)height);
    }

    /// <summary>Binds the current target again, after another has been made or read.</summary>
    public static void RestoreTarget() =>
        Gl.BindFramebuffer(FramebufferTarget.Framebuffer, Target?.Framebuffer ?? 0);

    private static void Bind(GpuTexture texture, int unit)
    {
        Gl.ActiveTexture(TextureUnit.Texture0 + unit);
        Gl.BindTexture(TextureTarget.Texture2D, texture.Handle);
    }
}
