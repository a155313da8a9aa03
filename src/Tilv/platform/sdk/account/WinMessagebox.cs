using System.Runtime.InteropServices;

namespace Tilv;

/// <summary>The system's message box, on Windows alone.</summary>
public static class WinMessagebox
{
    /// <summary>Shows a box and gives the button that was pressed. On any other system it is an error.</summary>
    public static int MessageBox(long handle, string message, string title, int type) =>
        OperatingSystem.IsWindows()
            ? Show((nint)handle, message, title, type)
            : throw new NotSupportedException("The system message box exists only on Windows.");

    [DllImport("User32", EntryPoint = "MessageBoxW", CharSet = CharSet.Unicode)]
    private static extern int Show(nint handle, string message, string title, int type);
}
