namespace Tilv;

/// <summary>
/// The list in the patch directory: a mark, the version whose files it lists, a count, and the six fields of each
/// record. Lists of older clients have another mark and no version.
/// </summary>
internal static class PatchListFile
{
    private const uint UnversionedMark = 0x314C5054, Mark = 0x324C5054;
    private const int VersionLimit = 32;

    public static void Write(string path, IReadOnlyCollection<CheckSumData> records, string? version = null)
    {
        var bytes = new MemoryStream();
        using var writer = new BinaryWriter(bytes);
        writer.Write(version is null ? UnversionedMark : Mark);
        if (version is not null)
            writer.Write(version);
        writer.Write(records.Count);
        foreach (var record in records)
        {
            writer.Write(record.filename);
            writer.Write(record.filesize);
            writer.Write(record.checksum1);
            writer.Write(record.checksum2);
            writer.Write(record.version);
            writer.Write(record.patchVersion);
        }

        AtomicFile.Write(EnginePath.Of(path), bytes.ToArray());
    }

    /// <summary>Throws an <see cref="IOException"/> unless the file is there and whole.</summary>
    public static ChecksumTable Read(string path) => Read(path, out _);

    /// <summary>The records, and the version that they are of if the list says.</summary>
    public static ChecksumTable Read(string path, out string? version)
    {
        using var reader = new BinaryReader(PlainFile.OpenRead(path));
        try
        {
            uint mark = reader.ReadUInt32();
            version = mark == Mark ? reader.ReadString() : null;
            if (mark is Mark or UnversionedMark && version is not { Length: > VersionLimit }
                && new ChecksumTable(ReadRecords(reader)) is var table
                && reader.BaseStream.Position == reader.BaseStream.Length && table.FindUnsafe() is null)
                return table;
        }
        catch (FormatException)
        {
            // A name's length is no number: damaged like the rest.
        }

        throw new IOException("The list is damaged.");
    }

    private static IEnumerable<CheckSumData> ReadRecords(BinaryReader reader)
    {
        for (int left = reader.ReadInt32(); left > 0; left--)
        {
            yield return new CheckSumData(
                reader.ReadString(), reader.ReadInt32(), reader.ReadUInt64(), reader.ReadUInt64(),
                reader.ReadInt32(), reader.ReadInt32());
        }
    }
}
