/*
 * Opens an OpenGL context through EGL without a surface and starts Gpu on it. TryOpen goes through
 * display, configuration, context and making it current, and returns null when EGL refuses a step;
 * Dispose undoes the steps in reverse. A context is current per thread, so Dispose belongs on the
 * thread that called TryOpen.
 */
using System.Runtime.InteropServices;

namespace Tilv.Host;

/// <summary>
/// An OpenGL context with no window and no display, through Mesa's surfaceless EGL platform. Tools use it to let the
/// driver judge shaders before they ship.
/// </summary>
internal sealed partial class OffscreenContext : IDisposable
{
    private const string Egl = "libEGL.so.1";
    private const int None = 0x3038, PlatformSurfaceless = 0x31DD, OpenGlApi = 0x30A2;
    private const int RenderableType = 0x3040, OpenGlBit = 0x0008, SurfaceType = 0x3033;
    private const int MajorVersion = 0x3098, MinorVersion = 0x30FB, ProfileMask = 0x30FD, CoreProfile = 1;

    private readonly nint _display, _context;

    private OffscreenContext(nint display, nint context) => (_display, _context) = (display, context);

    /// <summary>Opens a 3.3 core context, current on this thread; null if the machine offers none.</summary>
    public static OffscreenContext? TryOpen()
    {
        try
        {
            // Attribute lists are name and value pairs closed by None. This call takes them
            // pointer-sized, the others as 32-bit integers.
            var display = eglGetPlatformDisplay(PlatformSurfaceless, 0, [None]);
            if (display == 0 || !eglInitialize(display, out _, out _) || !eglBindAPI(OpenGlApi))
                return null;

            var configs = new nint[1];
            // A surface type of 0 asks for no kind of surface; left out, EGL would demand window
            // support. The call can succeed without a match, so found is checked too.
            if (!eglChooseConfig(display, [RenderableType, OpenGlBit, SurfaceType, 0, None], configs, 1, out int found)
                || found == 0)
                return Close(display);

            var context = eglCreateContext(
                display, configs[0], 0, [MajorVersion, 3, MinorVersion, 3, ProfileMask, CoreProfile, None]);
            // No draw or read surface is given, so the context has no default framebuffer to draw
            // on.
            if (context == 0 || !eglMakeCurrent(display, 0, 0, context))
                return Close(display);

            // Must follow eglMakeCurrent, since Open queries the version of the current context.
            Gpu.Open(name => eglGetProcAddress(name));
            return new OffscreenContext(display, context);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException
            or GraphicsException)
        {
            // The library, or a function in it, may be missing. That shows only when a function is
            // first called, hence the try around the whole sequence.
            return null;
        }
    }

    public void Dispose()
    {
        // Gpu closes while its context is still current. The context is then released from the
        // thread, since EGL puts off destroying one that is current.
        Gpu.Close();
        eglMakeCurrent(_display, 0, 0, 0);
        eglDestroyContext(_display, _context);
        eglTerminate(_display);
    }

    /// <summary>
    /// Returns null so that a failed step can clean up and leave in one statement. Terminating the
    /// display also marks a context created on it for deletion.
    /// </summary>
    private static OffscreenContext? Close(nint display)
    {
        eglTerminate(display);
        return null;
    }

    [LibraryImport(Egl)]
    private static partial nint eglGetPlatformDisplay(int platform, nint nativeDisplay, nint[] attributes);

    /// <summary>
    /// EGL's booleans are 32 bits wide, hence U4 here and below.
    /// </summary>
    [LibraryImport(Egl)]
    [return: MarshalAs(UnmanagedType.U4)]
    private static partial bool eglInitialize(nint display, out int major, out int minor);

    [LibraryImport(Egl)]
    [return: MarshalAs(UnmanagedType.U4)]
    private static partial bool eglBindAPI(int api);

    [LibraryImport(Egl)]
    [return: MarshalAs(UnmanagedType.U4)]
    private static partial bool eglChooseConfig(
        nint display, int[] attributes, nint[] configs, int size, out int found);

    [LibraryImport(Egl)]
    private static partial nint eglCreateContext(nint display, nint config, nint share, int[] attributes);

    [LibraryImport(Egl)]
    [return: MarshalAs(UnmanagedType.U4)]
    private static partial bool eglMakeCurrent(nint display, nint draw, nint read, nint context);

    [LibraryImport(Egl)]
    [return: MarshalAs(UnmanagedType.U4)]
    private static partial bool eglDestroyContext(nint display, nint context);

    [LibraryImport(Egl)]
    [return: MarshalAs(UnmanagedType.U4)]
    private static partial bool eglTerminate(nint display);

    [LibraryImport(Egl, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint eglGetProcAddress(string name);
}
