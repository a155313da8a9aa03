using System.Text;

namespace Tilv;

/// <summary>Checksum records by their exact file names.</summary>
internal sealed class ChecksumTable : Dictionary<string, CheckSumData>
{
    // In UTF-8 bytes. A folder or file name leaves room for the draft's mark within the 255 that file systems allow,
    // and a whole name leaves most of the 4,096 of a path to the data directory.
    internal static readonly int NamePartLimit = 255 - AtomicFile.DraftMark.Length, NameLimit = 1024;

    public ChecksumTable()
        : base(StringComparer.Ordinal)
    {
    }

    // A list of an update has tens of thousands of records, and growing to them step by step would rehash them all
    // some fifteen times over.
    public ChecksumTable(int capacity)
        : base(capacity, StringComparer.Ordinal)
    {
    }

    /// <summary>Of records with one name, the last counts.</summary>
    public ChecksumTable(IEnumerable<CheckSumData> records)
        : this(records.TryGetNonEnumeratedCount(out int count) ? count : 0)
    {
        foreach (var record in records)
            this[record.filename ?? ""] = record;
    }

    /// <summary>
    /// The first record that must not be acted on, since its name or size could do harm, or since it names a file
    /// where another record needs a folder.
    /// </summary>
    public CheckSumData? FindUnsafe()
    {
        foreach (var (name, record) in this)
        {
            if (!ContentLayout.StaysInside(name) || !FitsAPath(name)
                || name is PatchMgr.VERSION_FILENAME or PatchMgr.CHECKSUM_FILENAME or PatchMgr.TIMES_FILENAME
                || record is { filesize: < 0, IsDeleted: false } || (!record.IsDeleted && LiesUnderAFile(name)))
                return record;
        }

        return null;
    }

    // A name too long for the disk would pass every other check and fail only when written, at every launch.
    private static bool FitsAPath(string name) => Encoding.UTF8.GetByteCount(name) <= NameLimit
        && name.Split('/').All(part => Encoding.UTF8.GetByteCount(part) <= NamePartLimit);

    private bool LiesUnderAFile(string name)
    {
        for (int slash = name.IndexOf('/'); slash > 0; slash = name.IndexOf('/', slash + 1))
        {
            if (TryGetValue(name[..slash], out var file) && !file.IsDeleted)
                return true;
        }

        return false;
    }
}
