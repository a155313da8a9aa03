using System.Buffers;
using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Numerics;

namespace Tilv.Host;

/// <summary>
/// What the reader and the writer of bundles agree on. A bundle is a header, one compressed block per asset, and an
/// index. The header holds the signature, the version, the place of the index, and a CRC-32C of all that follows it.
/// An asset refers only to blocks before its own, so no bundle can describe a cycle.
/// </summary>
internal static class BundleFormat
{
    public const int Version = 1;
    public const int VersionAt = 4, IndexAt = 8, ChecksumAt = 12, HeaderSize = 16;

    /// <summary>The most that one asset may unpack to: an 8192 x 8192 picture fits.</summary>
    public const int MaxAssetSize = 288 << 20;

    /// <summary>The most that all the assets of a bundle may unpack to: two such pictures.</summary>
    public const long MaxUnpackedSize = 576L << 20;

    /// <summary>
    /// Past a first allowance, a bundle may unpack to at most this many times its own length. Pictures and meshes
    /// shrink a few hundred times at most, while a block of zeros shrinks a million times, so the rule keeps a few
    /// kilobytes from standing for gigabytes.
    /// </summary>
    public const int MaxInflation = 1024;

    /// <summary>What any bundle may unpack to, however short: a few pictures of solid colour, say.</summary>
    public const long FreeInflation = 64L << 20;

    // Higher settings take many times as long for a few per cent.
    private const int Quality = 3, WindowBits = 22;

    public static ReadOnlySpan<byte> Signature => "TILV"u8;

    /// <summary>What a bundle of this length may unpack to in all.</summary>
    public static long UnpackedLimit(long length) => Math.Min(MaxUnpackedSize, FreeInflation + MaxInflation * length);

    /// <summary>Refuses a bundle whose blocks claim more than it may unpack to. Each block must yield its claim.</summary>
    public static void CheckUnpackedSize(long unpacked, long length)
    {
        if (unpacked > UnpackedLimit(length))
        {
            throw new InvalidDataException($"its {length} bytes would unpack to {Megabytes(unpacked)}, more than "
                + $"the {Megabytes(UnpackedLimit(length))} that a bundle of that length may");
        }
    }

    /// <summary>Writes the header of a whole file whose index begins at <paramref name="indexAt"/>.</summary>
    public static void WriteHeader(byte[] bytes, int indexAt)
    {
        Signature.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(VersionAt), Version);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(IndexAt), indexAt);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(ChecksumAt), Checksum((uint)indexAt, bytes.AsSpan(HeaderSize)));
    }

    public static uint Checksum(uint crc, ReadOnlySpan<byte> bytes)
    {
        for (; bytes.Length >= sizeof(ulong); bytes = bytes[sizeof(ulong)..])
            crc = BitOperations.Crc32C(crc, BinaryPrimitives.ReadUInt64LittleEndian(bytes));
        foreach (var value in bytes)
            crc = BitOperations.Crc32C(crc, value);
        return crc;
    }

    public static void Compress(ReadOnlySpan<byte> bytes, Stream output)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(BrotliEncoder.GetMaxCompressedLength(bytes.Length));
        BrotliEncoder.TryCompress(bytes, buffer, out var length, Quality, WindowBits);
        output.Write(buffer, 0, length);
        ArrayPool<byte>.Shared.Return(buffer);
    }

    /// <summary>Unpacks a block. Memory grows with what the block really yields, not with what it claims.</summary>
    public static byte[] Decompress(ReadOnlySpan<byte> block, int size)
    {
        using var decoder = new BrotliDecoder();
        var bytes = new byte[Math.Min(size, 1 << 18)];
        for (var filled = 0; ;)
        {
            var status = decoder.Decompress(block, bytes.AsSpan(filled), out var read, out var written);
            block = block[read..];
            filled += written;
            if (status == OperationStatus.Done && filled == size)
                return bytes;
            if (status != OperationStatus.DestinationTooSmall || bytes.Length == size)
                throw new InvalidDataException("a block does not unpack");
            Array.Resize(ref bytes, (int)Math.Min(size, bytes.Length * 8L));
        }
    }

    public static string Megabytes(long bytes) =>
        (bytes / (1024.0 * 1024)).ToString("0.# MB", CultureInfo.InvariantCulture);
}

/// <summary>A line of a bundle's index. An asset that is only embedded for the sake of others has no name.</summary>
internal readonly record struct BundleEntry(string Name, string Type, int Offset, int Length, int Size);
