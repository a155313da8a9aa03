/*
 * Checks that a bundle whose values would swell far beyond their stored size is refused while it
 * is being decoded, at a bounded cost and with one log line. TinyValues assembles such a bundle by
 * hand in memory. The test opens it, which succeeds, and then loads its one asset while counting
 * the bytes that the current thread allocates.
 */
using System.Buffers.Binary;

namespace Tilv.Tests;

public class BundleDecodeTests
{
    /// <summary>
    /// A bundle of a few hundred bytes whose one asset states a few megabytes, well within what any bundle may unpack
    /// to, and holds one list of tiny values: each one byte or three in the block, and dozens once decoded.
    /// </summary>
    private static byte[] TinyValues(byte[] value, int count)
    {
        var record = new MemoryStream();
        using (var writer = new BinaryWriter(record, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            writer.Write((byte)0);
            writer.Write("many");
            writer.Write7BitEncodedInt(1);
            writer.Write((byte)1);
            writer.Write("Bytes");
            writer.Write((byte)ValueTag.List);
            writer.Write7BitEncodedInt(count);
            for (var i = 0; i < count; i++)
                writer.Write(value);
        }

        var file = new MemoryStream();
        // Blank bytes hold the header's place, because the header needs the offset of the index,
        // which is known only after the compressed block is written.
        file.Write(new byte[BundleFormat.HeaderSize]);
        BundleFormat.Compress(record.ToArray(), file);
        var indexAt = (int)file.Length;
        using (var index = new BinaryWriter(file, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            index.Write7BitEncodedInt(1);
            index.Write("many");
            index.Write(nameof(TextAsset));
            // The block starts right after the header and ends where the index begins, so the
            // difference is its compressed length; the unpacked length follows.
            index.Write7BitEncodedInt(indexAt - BundleFormat.HeaderSize);
            index.Write7BitEncodedInt((int)record.Length);
        }

        var bytes = file.ToArray();
        BundleFormat.WriteHeader(bytes, indexAt);
        return bytes;
    }

    /// <summary>
    /// The values of each row take 9,000,000 bytes in the record, for example 3,000,000 times 3, so
    /// the rows differ in what a value costs once decoded.
    /// </summary>
    [IsolatedTheory]
    [InlineData(new byte[] { (byte)ValueTag.Record, 0, 0 }, 3_000_000)]
    [InlineData(new byte[] { (byte)ValueTag.Null }, 9_000_000)]
    [InlineData(new byte[] { (byte)ValueTag.Integer, 0 }, 4_500_000)]
    [InlineData(new byte[] { (byte)ValueTag.List, 0 }, 4_500_000)]
    public void ValuesThatDecodeToManyTimesTheirBytesAreRefusedAsTheyGrow(byte[] value, int count)
    {
        var bundle = Bundle.FromBytes(TinyValues(value, count), "tiny values")!;
        List<string> lines = [];
        Log.Written += entry => lines.Add(entry.Message);

        // Read after the bundle is built and opened, so that only the load is measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(bundle.Load("many"));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated < 100L << 20, $"{allocated >> 20} MB were allocated to decode {count} values");
        var line = Assert.Single(lines);
        Assert.Matches(@"^Cannot read the bundle tiny values: its \d+ bytes would take more than the 64(\.\d)? MB "
            + "that a bundle of that length may, once decoded$", line);
    }
}
