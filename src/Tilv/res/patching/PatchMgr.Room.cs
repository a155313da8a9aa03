namespace Tilv;

// How much of the disk an update takes on its way. A package lies on the disk whole before its files are taken out of
// it, and its files are written from the last in the package to the first, the package cut back after each to the end
// of those still to write: so at its most a package takes its own size and that of the largest file beside it, and
// what it finally leaves is only its files, less the older copies that they replace.
public sealed partial class PatchMgr
{
    // Room on a disk whose room cannot be found out; far enough below the largest number to take sums of sizes.
    private const long Unbounded = long.MaxValue / 4;

    // The bytes that the update may still take from the disk: what was free when it began, less what it has written.
    private long m_Room = Unbounded;

    // A file to take out of a package, with the bytes of the older copy that it replaces, which its write frees.
    private readonly record struct Unpacked(DownloadFileInfo File, long Replaced)
    {
        public long Size => Math.Max(File.fileinfo.filesize, 0);

        public long End => File.offset + Size;
    }

    // Whether the disk holds the update at its most, each package beside the files written before it; said before
    // any of it is fetched, rather than once a package has been, since the room it needs is known from the lists.
    // A disk whose room cannot be found out is tried.
    private bool HasRoomForUpdate(DownloadPlan plan)
    {
        long free = Device.FreeMegabytes(PatchPath);
        m_Room = free < 0 ? Unbounded : free << 20;
        if (free < 0)
            return true;

        long written = 0, most = 0;
        var packages = plan.m_NeedDownloadPackage2FileInfo.Select(package =>
            (Size: (long)plan.m_NeedDownloadPackageSize[package.Key], Files: package.Value));
        if (plan.NeedDownloadCode)
        {
            var code = plan.m_RemoteFinalChecksumInfo[CODE_BUNDLE_PATH];
            packages = packages.Append((code.filesize, [new(code, 0)]));
        }

        foreach (var (size, files) in packages)
        {
            var (peak, left) = RoomOf(size, ToUnpack(files));
            most = Math.Max(most, written + peak);
            written += left;
        }

        if (most <= m_Room)
            return true;
        Debugger.LogError($"The update needs {Megabytes(most)} MB at its most, a package beside the files written "
            + $"before it, and the disk has {free} MB free; make room and try again.");
        return false;
    }

    // The same for one package, just before its download, against what the disk has free now, and the room that its
    // files may take as they are written.
    private long? RoomForPackage(string name, int size, List<Unpacked> files)
    {
        long free = Device.FreeMegabytes(PatchPath);
        long room = free < 0 ? m_Room : Math.Min(m_Room, free << 20);
        long peak = RoomOf(size, files).Peak;
        if (peak <= room)
            return room;

        Debugger.LogError($"Installing {name} needs {Megabytes(peak)} MB, its download and the files written from it, "
            + $"and the disk has {room >> 20} MB free; make room and try again.");
        return null;
    }

    private List<Unpacked> ToUnpack(List<DownloadFileInfo> files) =>
        [.. files.Select(file => new Unpacked(file, SizeOfCopy(file.fileinfo.filename)))];

    // The most that installing a package takes beyond what the disk held before its download, and what it leaves,
    // with its files written one at a time in the order in which they are written.
    private static (long Peak, long Left) RoomOf(long size, List<Unpacked> files)
    {
        var order = WritingOrder(files);
        long package = size, left = 0, peak = size;
        for (int i = 0; i < order.Count; i++)
        {
            peak = Math.Max(peak, package + left + order[i].Size);
            left += order[i].Size - order[i].Replaced;
            package = i + 1 < order.Count ? order[i + 1].End : 0;
        }

        return (peak, left);
    }

    // From the end of the package to its start, so that the package can be cut back after each file to the end of
    // the next, which is the end of all that are still to write.
    private static List<Unpacked> WritingOrder(IEnumerable<Unpacked> files) =>
        [.. files.OrderByDescending(file => file.End).ThenByDescending(file => file.File.offset)];

    // What the write of a patched file frees once it takes the older copy's place. A link, or a folder that stands
    // there, frees next to nothing.
    private long SizeOfCopy(string name)
    {
        try
        {
            var copy = EnginePath.Of(PatchPath + name);
            return Disk.IsLink(copy) ? 0 : Math.Max(Disk.Length(copy), 0);
        }
        catch (Exception error) when (IsFileError(error))
        {
            return 0;
        }
    }

    private static long Megabytes(long bytes) => (bytes + (1 << 20) - 1) >> 20;
}
