/*
 * Opens a bundle by checking its header and checksum, then reading the index, and afterwards
 * decodes entries on demand. Read unpacks one block and hands it to a RecordReader, which calls
 * back into Read for each asset that the block refers to, so a record arrives with its references
 * resolved. The stream's position, the decoded records and the running cost are shared by these
 * calls, and one lock guards them.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Tilv.Host;

/// <summary>Checks a bundle and decodes its records, on any thread. Damage of any kind is an exception.</summary>
internal sealed class BundleReader : IDisposable
{
    private const int ChunkSize = 1 << 16;

    private readonly Stream _stream;
    private readonly Lock _lock = new();
    private readonly Dictionary<int, AssetRecord> _decoded = [];
    /// <summary>
    /// One counter serves all entries, so the limit holds for the bundle as a whole and not for
    /// each asset.
    /// </summary>
    private readonly DecodeCost _cost;

    /// <summary>Takes over the stream, also when it turns out not to be a bundle.</summary>
    public BundleReader(Stream stream)
    {
        _stream = stream;
        try
        {
            Entries = ReadIndex(Verify());
            _cost = new DecodeCost(BundleFormat.UnpackedLimit(stream.Length), stream.Length);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    public IReadOnlyList<BundleEntry> Entries { get; }

    /// <summary>The record of an entry, with those that it refers to. Each is decoded once.</summary>
    public AssetRecord Read(int index)
    {
        // The callback below enters Read again on the same thread, which this kind of lock allows.
        lock (_lock)
        {
            if (_decoded.TryGetValue(index, out var record))
                return record;

            // A long chain of assets, each referring to the one before, recurses once per asset.
            // This throws while there is still stack left, where an overflow would end the
            // process.
            RuntimeHelpers.EnsureSufficientExecutionStack();
            var entry = Entries[index];
            var data = BundleFormat.Decompress(ReadAt(entry.Offset, entry.Length), entry.Size);
            using var reader = new RecordReader(
                data, other => other < index ? Read(other) : throw new InvalidDataException("an asset refers ahead"), _cost);
            return _decoded[index] = reader.ReadAsset(entry.Type);
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _stream.Dispose();
            _decoded.Clear();
        }
    }

    /// <summary>Checks the header and the checksum, and returns where the index begins.</summary>
    private int Verify()
    {
        // Offsets are ints, hence the upper bound; the lower one leaves at least a byte for the
        // index.
        if (_stream.Length is <= BundleFormat.HeaderSize or > int.MaxValue)
            throw new InvalidDataException("no bundle has this size");
        var header = ReadAt(0, BundleFormat.HeaderSize).AsSpan();
        if (!header.StartsWith(BundleFormat.Signature))
            throw new InvalidDataException("it is not a bundle");
        var version = BinaryPrimitives.ReadInt32LittleEndian(header[BundleFormat.VersionAt..]);
        if (version != BundleFormat.Version)
            throw new InvalidDataException($"its format is {version}, and this client reads {BundleFormat.Version}");

        var indexAt = BinaryPrimitives.ReadInt32LittleEndian(header[BundleFormat.IndexAt..]);
        var checksum = BinaryPrimitives.ReadUInt32LittleEndian(header[BundleFormat.ChecksumAt..]);
        // The checksum starts from indexAt, so it covers that header field too. ChecksumOfRest
        // reads on from where ReadAt left the stream, just past the header.
        if (indexAt < BundleFormat.HeaderSize || indexAt >= _stream.Length || ChecksumOfRest((uint)indexAt) != checksum)
            throw new InvalidDataException("it is damaged or incomplete");
        return indexAt;
    }

    private uint ChecksumOfRest(uint crc)
    {
        var chunk = ArrayPool<byte>.Shared.Rent(ChunkSize);
        while (_stream.Read(chunk) is > 0 and var read)
            crc = BundleFormat.Checksum(crc, chunk.AsSpan(0, read));
        ArrayPool<byte>.Shared.Return(chunk);
        return crc;
    }

    /// <summary>
    /// Offsets are not stored but summed from the lengths: blocks of 100 and 50 bytes begin at 16
    /// and 116.
    /// </summary>
    private List<BundleEntry> ReadIndex(int indexAt)
    {
        using var index = new BoundedReader(ReadAt(indexAt, (int)_stream.Length - indexAt));
        List<BundleEntry> entries = [];
        for (int left = index.ReadCount(), offset = BundleFormat.HeaderSize; left > 0; left--)
        {
            // The arguments are evaluated in order, which must match the order Finish writes.
            // ReadBelow excludes its limit, so the + 1 admits a block that ends exactly at the
            // index.
            entries.Add(new BundleEntry(
                index.ReadString(),
                index.ReadString(),
                offset,
                index.ReadBelow(indexAt - offset + 1),
                index.ReadBelow(BundleFormat.MaxAssetSize + 1)));
            offset += entries[^1].Length;
        }

        // Summed as long, since eight entries of the largest size already overflow an int.
        BundleFormat.CheckUnpackedSize(entries.Sum(entry => (long)entry.Size), _stream.Length);
        return entries;
    }

    private byte[] ReadAt(int offset, int length)
    {
        var bytes = new byte[length];
        _stream.Position = offset;
        _stream.ReadExactly(bytes);
        return bytes;
    }
}
