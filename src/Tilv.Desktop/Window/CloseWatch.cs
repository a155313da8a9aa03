using System.Runtime.InteropServices;

namespace Tilv.Desktop;

/// <summary>
/// Sees the window destroyed while the main thread is busy. SDL reads the display only between frames, on the main
/// thread, so a frame stuck in a script or a long load would hide the close until it ended. This is a connection of
/// its own to the display, which asks for the window's structure events beside SDL's and shares nothing with it, so
/// it may wait on another thread. Asking to quit is all it does; the quit deadline then ends a frame that never does.
/// </summary>
/// <remarks>
/// A window manager's close button is a message that only the window's own connection receives, which is SDL's; that
/// one is still seen between frames only.
/// </remarks>
internal sealed unsafe class CloseWatch : IDisposable
{
    private const int DestroyNotify = 17;
    private const long StructureNotifyMask = 1L << 17;
    private const short PollIn = 1;

    private readonly nint _display;
    private readonly nuint _window;
    private volatile bool _isOver;
    private readonly Thread _thread;

    private CloseWatch(nint display, nuint window)
    {
        (_display, _window) = (display, window);
        XSelectInput(_display, _window, (nint)StructureNotifyMask);
        XFlush(_display);
        _thread = new Thread(Watch) { IsBackground = true, Name = "Close watch" };
        _thread.Start();
    }

    /// <summary>Watches an X11 window by its number, or gives null where there is no display to watch.</summary>
    public static CloseWatch? Start(ulong window)
    {
        if (window == 0 || XOpenDisplay(null) is var display && display == 0)
            return null;
        return new CloseWatch(display, (nuint)window);
    }

    /// <summary>Stops watching before the window is destroyed in order.</summary>
    public void Dispose()
    {
        _isOver = true;
        if (_thread.Join(TimeSpan.FromSeconds(1)))
            XCloseDisplay(_display);
    }

    private void Watch()
    {
        var wait = new PollFd { Fd = XConnectionNumber(_display), Events = PollIn };
        var happened = stackalloc long[24];
        while (!_isOver)
        {
            if (XPending(_display) == 0)
            {
                // A short wait lets Dispose end the thread without closing a connection that it is reading.
                poll(&wait, 1, 100);
                continue;
            }

            XNextEvent(_display, happened);
            if ((int)happened[0] == DestroyNotify && (nuint)happened[5] == _window && !Application.IsQuitRequested)
            {
                Log.Guard(() =>
                {
                    Log.Warning("The window was destroyed; the client quits.");
                    Application.Quit();
                });
                return;
            }
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Returned;
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(byte* name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XSelectInput(nint display, nuint window, nint mask);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XPending(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XNextEvent(nint display, long* happened);

    [DllImport("libX11.so.6")]
    private static extern int XConnectionNumber(nint display);

    [DllImport("libc")]
    private static extern int poll(PollFd* fds, nuint count, int timeout);
}
