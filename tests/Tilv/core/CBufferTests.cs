/*
 * Pins down the byte layout and limits of CBuffer by writing values, comparing the hex dump from
 * printdata and reading the values back. Reads through a cursor leave the buffer's contents in
 * place, while Skip moves the read position that CopyBytes counts from. The tests also cover
 * growth up to the limit given as the second constructor argument, malformed lengths, writes from
 * Lua and a cipher whose key is carried by reference.
 */
namespace Tilv.Tests;

public class CBufferTests
{
    [Fact]
    public void ValuesAreLittleEndianAndReadBackThroughACursor()
    {
        var buffer = new CBuffer(2, 64);
        // The 13 bytes are 4 for the int, 1 + 2 for the length and UTF-8 bytes of "é", 2 + 2 for
        // "ab" behind a two-byte length, and 2 for the char.
        Assert.Equal(13, buffer.Write(0x01020304) + buffer.Write("é") + buffer.WriteWString("ab") + buffer.Write('x'));
        Assert.Equal(" 4 3 2 1 2 c3 a9 2 0 61 62 78 0", buffer.printdata());

        int cursor = 0;
        Assert.True(buffer.TryGet(out int number, ref cursor));
        Assert.True(buffer.TryGet(out string? small, ref cursor));
        Assert.True(buffer.TryGetWString(out string? wide, ref cursor));
        // The two bytes of the char remain, too few for an int. The cursor of 11 checked below
        // shows that neither refused read moved it.
        Assert.False(buffer.TryGet(out int _, ref cursor));
        Assert.False(buffer.TryGetUBytes(out _, ref cursor));
        Assert.Equal((0x01020304, "é", "ab", 11, 13), (number, small, wide, cursor, buffer.DataLength));
    }

    [Fact]
    public void HostileLengthsReadNothing()
    {
        var buffer = new CBuffer(8, 8);
        buffer.Write(int.MaxValue);
        buffer.Write(-1);
        int cursor = 0;
        Assert.False(buffer.TryGetABytes(out _, ref cursor));
        // The refused read has still passed its four length bytes, so the next one takes -1 as its
        // length and throws instead of returning false.
        Assert.Equal(4, cursor);
        Assert.Throws<InvalidDataException>(() => buffer.TryGetAString(out _, ref cursor));
    }

    // Consumed bytes move when a write compacts the buffer, so an offset into the array would name different bytes
    // before and after it; from the read position it names the same ones, as every other read does.
    [Fact]
    public void CopiedBytesAreCountedFromTheReadPositionThroughACompaction()
    {
        var buffer = new CBuffer(8, 8);
        buffer.Write(0x0807060504030201);
        buffer.Skip(5);
        Assert.True(buffer.CopyBytes(out byte[]? before, 1, 2));
        buffer.Write((short)0x0a09);
        Assert.True(buffer.CopyBytes(out byte[]? after, 1, 2));
        Assert.Equal([7, 8], before);
        Assert.Equal(before, after);
        // Five bytes are unread, 6 to 10, and offset 3 with count 3 would need a sixth.
        Assert.False(buffer.CopyBytes(out _, 3, 3));
    }

    [Fact]
    public void ItCompactsBeforeItGrowsAndNeverPassesItsLimit()
    {
        var buffer = new CBuffer(8, 12);
        buffer.Write(0x0807060504030201);
        buffer.Skip(6);
        // Two unread bytes plus eight new ones need 10. Compacting the array of 8 is not enough,
        // so it also grows, staying under the limit of 12.
        Assert.Equal((8, 10), (buffer.Write(0L), buffer.Data.Length));
        // A length byte and two characters would make 13, over the limit, so nothing is written
        // and the count is 0.
        Assert.Equal(0, buffer.Write("ab"));
        Assert.False(buffer.optimizeAndResize(2));
        Assert.Equal(" 7 8 0 0 0 0 0 0 0 0", buffer.printdata());
        // A one-byte length reaches 255 at most, so 256 characters throw rather than return 0.
        Assert.Equal(
            "Write:data length is over max length:256",
            Assert.Throws<ArgumentException>(() => buffer.Write(new string('x', 256))).Message);
    }

    /// <summary>
    /// The two method names differ in the case of one letter: the first writes a one-byte length,
    /// the second a two-byte one.
    /// </summary>
    [IsolatedFact]
    public void ScriptsWriteLengthPrefixedBytes() => Assert.Equal(" 3 61 62 63 2 0 64 65", Lua.Eval<string>("""
        local buffer = Tilv.CBuffer(4, 64)
        buffer:WriteuBytes("abc")
        buffer:WriteUBytes("de")
        return buffer:printdata()
        """));

    [Fact]
    public void TheCiphersKeyRunsOnAcrossBuffers()
    {
        var wire = new CBuffer(8, 8);
        byte sendKey = 0xF0, receiveKey = 0xF0;
        foreach (byte[] plain in new byte[][] { [0x11, 0x02], [0xFF] })
        {
            var message = new CBuffer(8, 8);
            message.Write(plain);
            message.Encrypt(ref sendKey);
            wire.Write(message.Unread);
        }
        // The bytes fit an XOR with a key that then grows by the plain byte, modulo 256: 11 ^ F0 =
        // E1, 02 ^ 01 = 03, FF ^ 03 = FC. A key restarted for the second message would give 0F at
        // the end.
        Assert.Equal(" e1 3 fc", wire.printdata());
        wire.Decrypt(3, ref receiveKey);
        Assert.Equal((" 11 2 ff", sendKey), (wire.printdata(), receiveKey));
    }
}
