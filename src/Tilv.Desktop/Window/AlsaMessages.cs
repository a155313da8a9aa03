using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tilv.Desktop;

/// <summary>
/// Keeps the sound library's own complaints off standard error. It prints a dozen lines of configuration errors while
/// SDL looks for a sound card on a machine that has none; SDL's own error then says what failed, and the client
/// logs that once.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool s_silenced;

    public static void Silence()
    {
        if (s_silenced)
            return;
        s_silenced = true;
        if (!Disk.TryLoadLibrary(SystemLibrary.Alsa, out var library)
            || !Disk.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
            return;

        // The handler is variadic; on the platforms that have this library the named arguments come first and in the
        // same places either way, and the rest go unread.
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)
            setHandler;
        set(&Ignore);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }
}
