using System.Runtime.InteropServices;

namespace Tilv.Tests;

/// <summary>
/// What a window manager sends a client, sent by hand on a display that has no window manager. X delivers such a
/// message only to the connection that made the window, so it reaches the client exactly as a close button's would.
/// </summary>
internal static class WindowManagerMessage
{
    private const int ClientMessage = 33;

    /// <summary>Asks a window to close, as its close button does.</summary>
    public static void Close(string display, ulong window)
    {
        var connection = XOpenDisplay(display);
        if (connection == 0)
            throw new InvalidOperationException($"The display {display} cannot be opened.");
        try
        {
            // An XClientMessageEvent laid out in longs: type, serial, sent, display, window, message type, format,
            // and then the data, whose first two are the protocol and its time.
            var message = new long[24];
            message[0] = ClientMessage;
            message[4] = (long)window;
            message[5] = (long)XInternAtom(connection, "WM_PROTOCOLS", 0);
            message[6] = 32;
            message[7] = (long)XInternAtom(connection, "WM_DELETE_WINDOW", 0);
            if (XSendEvent(connection, (nuint)window, 0, 0, message) == 0)
                throw new InvalidOperationException("The close message could not be sent.");
        }
        finally
        {
            // Closing flushes what was sent and waits for the server to take it.
            XCloseDisplay(connection);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    [DllImport("libX11.so.6")]
    private static extern nuint XInternAtom(nint display, string name, int onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(nint display, nuint window, int propagate, nint mask, long[] message);
}
