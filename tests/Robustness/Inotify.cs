/*
 * Records file activity in folders with Linux's inotify, called directly through libc. The
 * constructor opens one kernel queue, Watch adds folders to it and remembers the path behind each
 * watch number, and Drain empties the queue and turns those numbers back into paths. Events gather
 * in the kernel between calls, so a test watches first, acts, and then drains. Dispose closes the
 * queue, after which neither Watch nor Drain can work.
 */
using System.Runtime.InteropServices;

namespace Tilv.Tests;

/// <summary>
/// Watches folders through the kernel, so that whatever opens, reads, writes, makes or deletes a file in them is seen,
/// by whatever road it came.
/// </summary>
internal sealed unsafe partial class Inotify : IDisposable
{
    /// <summary>
    /// The values are the kernel's own bits and go to it and come from it unchanged. Overflow and
    /// IsFolder are only reported, never asked for, which is why Everything leaves them out.
    /// </summary>
    public const uint Access = 0x1, Modify = 0x2, Attrib = 0x4, CloseWrite = 0x8, Open = 0x20, MovedFrom = 0x40,
        MovedTo = 0x80, Create = 0x100, Delete = 0x200, DeleteSelf = 0x400, MoveSelf = 0x800, Overflow = 0x4000,
        IsFolder = 0x40000000;

    public const uint Everything = Access | Modify | Attrib | CloseWrite | Open | MovedFrom | MovedTo | Create
        | Delete | DeleteSelf | MoveSelf;

    /// <summary>
    /// The first two are flags for inotify_init1, and WouldBlock is the error number that a read
    /// gives on Linux when a non-blocking queue is empty.
    /// </summary>
    private const int NonBlocking = 0x800, CloseOnExec = 0x80000, WouldBlock = 11;

    private readonly int _fd;
    /// <summary>
    /// An event carries only its watch number and a bare file name, so the folder's path has to be
    /// kept here.
    /// </summary>
    private readonly Dictionary<int, string> _folders = [];

    public Inotify()
    {
        // Without NonBlocking, Drain would hang on an empty queue instead of returning;
        // CloseOnExec keeps the descriptor out of programs that the tests start.
        _fd = inotify_init1(NonBlocking | CloseOnExec);
        if (_fd < 0)
            throw new IOException($"inotify_init1 failed: {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>Watches a folder and every folder below it.</summary>
    public void Watch(string folder, uint mask = Everything)
    {
        // A kernel watch covers one folder and not those below it, so each gets its own; a folder
        // made after this call is not watched. The listing is complete before the first watch is
        // added, so its own reading of the folders does not show up in newly added watches.
        foreach (var each in Directory.GetDirectories(folder, "*", SearchOption.AllDirectories).Prepend(folder))
        {
            int wd = inotify_add_watch(_fd, each, mask);
            if (wd < 0)
                throw new IOException($"inotify_add_watch {each} failed: {Marshal.GetLastPInvokeError()}");
            // Watching a folder again gives back the same number, so the entry is set rather than
            // added, and the newer mask replaces the older in the kernel.
            _folders[wd] = each;
        }
    }

    /// <summary>What happened since the last call, each as "what path".</summary>
    public List<(uint Mask, string Path)> Drain()
    {
        var seen = new List<(uint, string)>();
        var buffer = stackalloc byte[64 * 1024];
        while (true)
        {
            // The kernel hands over whole events only, so none is split between two reads and the
            // buffer can be reused from its start.
            nint read = Read(_fd, buffer, 64 * 1024);
            if (read < 0)
            {
                int error = Marshal.GetLastPInvokeError();
                // An empty queue is the normal way out, and it comes only after all waiting events
                // have been read.
                if (error == WouldBlock)
                    return seen;
                throw new IOException($"inotify read failed: {error}");
            }

            for (nint at = 0; at < read;)
            {
                // An event is laid out as watch number at 0, mask at 4, cookie at 8, name length
                // at 12 and name at 16. The cookie, which pairs the two halves of a move, is
                // skipped, so a move shows as two separate entries.
                int wd = *(int*)(buffer + at);
                uint mask = *(uint*)(buffer + at + 4);
                uint length = *(uint*)(buffer + at + 12);
                // The length counts the zero bytes that pad the name, and the conversion stops at
                // the first of them. "a.txt" is padded to 16 bytes, so its event takes 32 and the
                // next one starts there.
                string name = length == 0 ? "" : Marshal.PtrToStringUTF8((nint)(buffer + at + 16))!;
                string folder = _folders.GetValueOrDefault(wd, "?");
                // A lost-events notice belongs to no folder, so it gets a text of its own; an
                // event without a name concerns the watched folder itself.
                seen.Add((mask, mask == Overflow ? "(events lost)" : name.Length == 0 ? folder : $"{folder}/{name}"));
                at += 16 + (nint)length;
            }
        }
    }

    /// <summary>The names of an event's kinds, for a failure message.</summary>
    public static string Describe(uint mask) => string.Join('|', new (uint Bit, string Name)[]
    {
        (Access, "read"), (Modify, "write"), (Attrib, "attrib"), (CloseWrite, "close-write"), (Open, "open"),
        (MovedFrom, "moved-from"), (MovedTo, "moved-to"), (Create, "create"), (Delete, "delete"),
        (DeleteSelf, "delete-self"), (MoveSelf, "move-self"), (Overflow, "overflow"),
    }.Where(kind => (mask & kind.Bit) != 0).Select(kind => kind.Name));

    /// <summary>
    /// Closing the descriptor also drops its watches and any events still waiting.
    /// </summary>
    public void Dispose() => close(_fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int inotify_init1(int flags);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int inotify_add_watch(int fd, string path, uint mask);

    /// <summary>
    /// The count and the result are as wide as a pointer, like the C types, so a failure arrives as
    /// a negative number.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "read", SetLastError = true)]
    private static partial nint Read(int fd, byte* buffer, nint count);

    [LibraryImport("libc")]
    private static partial int close(int fd);
}
