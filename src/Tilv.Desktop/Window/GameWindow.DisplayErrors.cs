using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static SDL.SDL3;

namespace Tilv.Desktop;

internal sealed unsafe partial class GameWindow
{
    private static int _displayErrors;

    /// <summary>
    /// Xlib's own handler ends the process at the first request that the display refuses, with nothing in the log and
    /// no clean-up. That happens whenever the window is destroyed from outside, by a tool or a failing window manager:
    /// every later draw names a window that no longer exists. Such a window is as good as closed, so the client quits.
    /// </summary>
    private static void CatchDisplayErrors()
    {
        if (SDL_GetCurrentVideoDriver() == "x11")
            XSetErrorHandler(&OnDisplayError);
    }

    // Runs inside an Xlib call on the main thread, where nothing may call the display again or throw.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnDisplayError(nint display, XErrorEvent* error)
    {
        if (Interlocked.Increment(ref _displayErrors) == 1)
        {
            var (code, request) = (error->ErrorCode, error->RequestCode);
            Log.Guard(() =>
            {
                Log.Warning($"The window is gone; the client quits (the display refused request {request} with "
                    + $"error {code}).");
                Application.Quit();
            });
        }

        return 0;
    }

    [DllImport("libX11.so.6")]
    private static extern nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, XErrorEvent*, int> handler);

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }
}
