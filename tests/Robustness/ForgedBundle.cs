using System.Buffers.Binary;

namespace Tilv.Tests;

/// <summary>Damaged bundles that pass the checksum and unpack, so that the damage reaches what lies behind.</summary>
internal sealed class ForgedBundle
{
    private readonly byte[] _file;
    private readonly (BundleEntry Entry, byte[] Record)[] _assets;

    public ForgedBundle(byte[] file)
    {
        using var reader = new BundleReader(new MemoryStream(_file = file));
        _assets = [.. reader.Entries.Select(entry => (entry, BundleFormat.Decompress(BlockOf(entry), entry.Size)))];
    }

    public int UnpackedSize => _assets.Sum(asset => asset.Record.Length);

    /// <summary>Damages the file anywhere, header and index included.</summary>
    public byte[] WithBadFrame(Mutator mutator) => Seal(mutator.Mutate(_file));

    /// <summary>Damages one asset before it is compressed.</summary>
    public byte[] WithBadAsset(Mutator mutator)
    {
        var victim = mutator.Pick(_assets).Entry;
        var (output, index) = (new MemoryStream(), new MemoryStream());
        using var writer = new BinaryWriter(index);
        output.Write(_file, 0, BundleFormat.HeaderSize);
        writer.Write7BitEncodedInt(_assets.Length);
        foreach (var (entry, sound) in _assets)
        {
            var (start, record) = (output.Position, entry == victim ? mutator.Mutate(sound) : sound);
            if (entry == victim)
                BundleFormat.Compress(record, output);
            else
                output.Write(BlockOf(entry));
            writer.Write(entry.Name);
            writer.Write(entry.Type);
            writer.Write7BitEncodedInt((int)(output.Position - start));
            writer.Write7BitEncodedInt(record.Length);
        }

        byte[] file = [.. output.ToArray(), .. index.ToArray()];
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(BundleFormat.IndexAt), (int)output.Length);
        return Seal(file);
    }

    /// <summary>The bundle's assets, stored again and again under names of their own, all sharing nothing.</summary>
    public static byte[] WithCopies(byte[] file, int count) => new ForgedBundle(file).WithCopies(count);

    /// <summary>
    /// Repeats the blocks under new names, so that a few bytes more claim many times the memory. Only for bundles whose
    /// assets refer to no other, since references count by place.
    /// </summary>
    public byte[] WithCopies(int times)
    {
        var (output, index) = (new MemoryStream(), new MemoryStream());
        using var writer = new BinaryWriter(index);
        output.Write(_file, 0, BundleFormat.HeaderSize);
        writer.Write7BitEncodedInt(_assets.Length * times);
        for (var copy = 0; copy < times; copy++)
        {
            foreach (var (entry, record) in _assets)
            {
                output.Write(BlockOf(entry));
                writer.Write($"{entry.Name}#{copy}");
                writer.Write(entry.Type);
                writer.Write7BitEncodedInt(entry.Length);
                writer.Write7BitEncodedInt(record.Length);
            }
        }

        byte[] file = [.. output.ToArray(), .. index.ToArray()];
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(BundleFormat.IndexAt), (int)output.Length);
        return Seal(file);
    }

    private static byte[] Seal(byte[] file)
    {
        if (file.Length < BundleFormat.HeaderSize)
            return file;
        var indexAt = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(BundleFormat.IndexAt));
        var checksum = BundleFormat.Checksum(indexAt, file.AsSpan(BundleFormat.HeaderSize));
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(BundleFormat.ChecksumAt), checksum);
        return file;
    }

    private ReadOnlySpan<byte> BlockOf(BundleEntry entry) => _file.AsSpan(entry.Offset, entry.Length);
}
