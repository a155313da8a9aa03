namespace Tilv;

/// <summary>
/// Beside the list in the patch directory: when each patched file was last written, as the update left it. The list
/// itself keeps the layout that older clients read.
/// </summary>
internal sealed class PatchTimesFile
{
    private const uint Mark = 0x31545054;

    private readonly Dictionary<string, long> _times;
    private readonly long _recorded;

    private PatchTimesFile(Dictionary<string, long> times, long recorded) => (_times, _recorded) = (times, recorded);

    /// <summary>No record at all, so that every file has its checksum checked.</summary>
    public static PatchTimesFile None { get; } = new([], long.MinValue);

    /// <summary>
    /// Whether a file's time is the one recorded for it. A file written in the same tick of the file system's clock
    /// as the record could have been written after it unseen, so that does not vouch for it.
    /// </summary>
    public bool Vouches(string name, long lastWrite) =>
        _times.TryGetValue(name, out long recorded) && recorded == lastWrite && lastWrite < _recorded;

    /// <summary>The last-write time of each file that the list in force has, as it stands now.</summary>
    public static void Write(string path, ChecksumTable inForce, string patches)
    {
        var bytes = new MemoryStream();
        using var writer = new BinaryWriter(bytes);
        var files = inForce.Values.Where(file => !file.IsDeleted).ToList();
        writer.Write(Mark);
        writer.Write(files.Count);
        foreach (var file in files)
        {
            writer.Write(file.filename);
            writer.Write(LastWrite(Disk.Entry(EnginePath.Of(patches + file.filename))));
        }

        AtomicFile.Write(EnginePath.Of(path), bytes.ToArray());
    }

    /// <summary>Throws an <see cref="IOException"/> unless the file is there and whole.</summary>
    public static PatchTimesFile Read(string path)
    {
        var info = Disk.Entry(EnginePath.Of(path));
        using var reader = new BinaryReader(PlainFile.OpenRead(path));
        try
        {
            Dictionary<string, long> times = new(StringComparer.Ordinal);
            if (reader.ReadUInt32() == Mark)
            {
                for (int left = reader.ReadInt32(); left > 0; left--)
                    times[reader.ReadString()] = reader.ReadInt64();
                if (reader.BaseStream.Position == reader.BaseStream.Length)
                    return new(times, LastWrite(info));
            }
        }
        catch (FormatException)
        {
            // A name's length is no number: damaged like the rest.
        }

        throw new IOException("The record is damaged.");
    }

    /// <summary>The time of a file's last write, as a file that is not there reports it.</summary>
    public static long LastWrite(DiskEntry? file) => (file?.LastWriteUtc ?? MissingFile).Ticks;

    // What the system reports for a name with nothing at it.
    private static readonly DateTime MissingFile = DateTime.FromFileTimeUtc(0);
}
