using Microsoft.Win32.SafeHandles;

namespace Tilv;

/// <summary>One file of the content: its size, its MD5 and the version in which it last changed.</summary>
public record struct CheckSumData(
    [property: Authored] string filename,
    [property: Authored] int filesize,
    [property: Authored] ulong checksum1,
    [property: Authored] ulong checksum2,
    [property: Authored] int version,
    [property: Authored] int patchVersion) : IComparable<CheckSumData>
{
    /// <summary>Whether this only marks that the file no longer exists.</summary>
    public readonly bool IsDeleted => this == Deleted(filename);

    /// <summary>Orders by name, ignoring case.</summary>
    public readonly int CompareTo(CheckSumData other) => CompareNames(filename, other.filename);

    internal static int CompareNames(string? first, string? second) =>
        string.Compare(first, second, StringComparison.OrdinalIgnoreCase);

    internal static CheckSumData Deleted(string name) => new(name, -1, 0, 0, -1, -1);

    internal static CheckSumData Of(string name, ReadOnlySpan<byte> bytes, int version, int patchVersion)
    {
        PatchMgr.CalculateChecksum(bytes, out ulong first, out ulong second);
        return new(name, bytes.Length, first, second, version, patchVersion);
    }

    internal readonly bool Describes(ReadOnlySpan<byte> bytes) => this == Of(filename, bytes, version, patchVersion);

    /// <summary>Whether the file's bytes are those that start at a place in another file, such as a package.</summary>
    internal readonly bool Describes(SafeFileHandle file, long start)
    {
        if (filesize < 0)
            return false;
        PatchMgr.CalculateChecksum(file, start, filesize, out ulong first, out ulong second);
        return (first, second) == (checksum1, checksum2);
    }

    internal readonly bool IsSameVersionIn(ChecksumTable table) =>
        table.TryGetValue(filename, out var other) && (other.version, other.patchVersion) == (version, patchVersion);
}
