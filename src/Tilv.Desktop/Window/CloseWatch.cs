using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tilv.Desktop;

/// <summary>
/// Sees the window closed or destroyed while the main thread is busy. SDL reads the display only between frames, on
/// the main thread, so a frame stuck in a script or a long load would hide either until it ended. Asking to quit is
/// all the watch does; the quit deadline then ends a frame that never does.
/// </summary>
/// <remarks>
/// A destroyed window is seen on a connection of the watch's own, which asks for the window's structure events beside
/// SDL's and shares nothing with it. A close button's message goes only to the connection that made the window, which
/// is SDL's. Xlib there is thread-safe, since SDL starts it so, and once a frame has run for long the watch takes that
/// one message from SDL's queue, leaving every other where it is; a frame of ordinary length leaves the close to SDL.
/// Every take asks to quit, so even a read of SDL's inside the frame that it raced could hold the main thread no
/// longer than the deadline.
/// </remarks>
internal sealed unsafe class CloseWatch : IDisposable
{
    private const int DestroyNotify = 17;
    private const int ClientMessage = 33;
    private const long StructureNotifyMask = 1L << 17;
    private const short PollIn = 1;

    // A frame this long is no ordinary one, and with the deadline after it the close still ends the client within two
    // seconds or so.
    private static readonly TimeSpan Overdue = TimeSpan.FromSeconds(0.5);

    private readonly nint _display, _windowDisplay;
    private readonly nuint _window, _protocols, _delete;
    private readonly FrameStart _frameStart;
    private readonly Func<bool> _takeClose;
    private volatile bool _isOver;
    private readonly Thread _thread;

    private CloseWatch(nint display, nuint window, nint windowDisplay, FrameStart frameStart)
    {
        (_display, _window, _windowDisplay, _frameStart) = (display, window, windowDisplay, frameStart);
        _takeClose = TakeClose;

        // Atoms are the server's, so the watch's own connection learns them without a request on SDL's.
        _protocols = XInternAtom(_display, "WM_PROTOCOLS", 0);
        _delete = XInternAtom(_display, "WM_DELETE_WINDOW", 0);
        XSelectInput(_display, _window, (nint)StructureNotifyMask);
        XFlush(_display);
        _thread = new Thread(Watch) { IsBackground = true, Name = "Close watch" };
        _thread.Start();
    }

    /// <summary>
    /// Watches an X11 window by its number and the connection that made it, or gives null where there is no display
    /// to watch.
    /// </summary>
    public static CloseWatch? Start(ulong window, nint windowDisplay, FrameStart frameStart)
    {
        if (window == 0 || XOpenDisplay(null) is var display && display == 0)
            return null;
        return new CloseWatch(display, (nuint)window, windowDisplay, frameStart);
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
            if (!Application.IsQuitRequested && _windowDisplay != 0 && _frameStart.WhenOverdue(Overdue, _takeClose))
            {
                Quit("The window was closed while a frame was busy; the client quits.");
                return;
            }

            if (XPending(_display) == 0)
            {
                // A short wait lets Dispose end the thread without closing a connection that it is reading.
                poll(&wait, 1, 100);
                continue;
            }

            XNextEvent(_display, happened);
            if ((int)happened[0] == DestroyNotify && (nuint)happened[5] == _window && !Application.IsQuitRequested)
            {
                Quit("The window was destroyed; the client quits.");
                return;
            }
        }
    }

    private static void Quit(string line) => Log.Guard(() =>
    {
        Log.Warning(line);
        Application.Quit();
    });

    private bool TakeClose()
    {
        var close = stackalloc nuint[] { _window, _protocols, _delete };
        var taken = stackalloc long[24];
        return XCheckIfEvent(_windowDisplay, taken, &IsClose, (nint)close) != 0;
    }

    // Runs inside Xlib with the display locked, where nothing may call it again or throw.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IsClose(nint display, long* happened, nint wanted)
    {
        // A client message laid out in longs: type, serial, sent, display, window, message type, format, data.
        var close = (nuint*)wanted;
        return (int)happened[0] == ClientMessage && (nuint)happened[4] == close[0] && (nuint)happened[5] == close[1]
            && (nuint)happened[7] == close[2] ? 1 : 0;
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

    [DllImport("libX11.so.6")]
    private static extern nuint XInternAtom(nint display, string name, int onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XCheckIfEvent(
        nint display, long* taken, delegate* unmanaged[Cdecl]<nint, long*, nint, int> predicate, nint argument);

    [DllImport("libc")]
    private static extern int poll(PollFd* fds, nuint count, int timeout);
}
