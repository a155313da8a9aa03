using System.Runtime.InteropServices;
using System.Text;

namespace Tilv;

// A write that finds no room within the limit writes nothing and returns 0.
public sealed partial class CBuffer
{
    /// <summary>Appends a value and returns its size.</summary>
    public int Write(bool value) => WriteValue(value ? (byte)1 : (byte)0);

    public int Write(byte value) => WriteValue(value);

    public int Write(char value) => WriteValue(value);

    public int Write(short value) => WriteValue(value);

    public int Write(ushort value) => WriteValue(value);

    public int Write(int value) => WriteValue(value);

    public int Write(uint value) => WriteValue(value);

    public int Write(long value) => WriteValue(value);

    public int Write(ulong value) => WriteValue(value);

    public int Write(float value) => WriteValue(value);

    public int Write(double value) => WriteValue(value);

    /// <summary>Appends bytes and returns their count.</summary>
    public int Write(byte[]? buf) => Write(buf.AsSpan());

    /// <summary>Appends the first bytes of an array of primitive values and returns their count.</summary>
    public int Write(Array src, int len)
    {
        if (!CanWrite(len))
            return 0;
        Buffer.BlockCopy(src, 0, m_Buffer, m_Tail, len);
        m_Tail += len;
        return len;
    }

    /// <summary>Appends a text after its 8-bit length, and returns the size of both.</summary>
    public int Write(string? data, Encoding? encoding = null) => WriteText(data, encoding, 1, nameof(Write));

    /// <summary>Appends a text after its 16-bit length, and returns the size of both.</summary>
    public int WriteWString(string? data, Encoding? encoding = null) =>
        WriteText(data, encoding, 2, nameof(WriteWString));

    /// <summary>Appends bytes after their 8-bit count, and returns that count.</summary>
    public int WriteuBytes(byte[] buf) => WritePrefixed(buf, 1, nameof(WriteuBytes)) ? buf.Length : 0;

    /// <summary>Appends bytes after their 16-bit count, and returns that count.</summary>
    public int WriteUBytes(byte[] buf) => WritePrefixed(buf, 2, nameof(WriteUBytes)) ? buf.Length : 0;

    internal int Write(ReadOnlySpan<byte> bytes)
    {
        if (!CanWrite(bytes.Length))
            return 0;
        bytes.CopyTo(m_Buffer.AsSpan(m_Tail));
        m_Tail += bytes.Length;
        return bytes.Length;
    }

    // Every processor that the client runs on is little-endian, like the wire.
    private int WriteValue<T>(T value) where T : unmanaged =>
        Write(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value)));

    private int WriteText(string? text, Encoding? encoding, int prefixSize, string operation)
    {
        if (text is null)
            return Refused.Answer(0, "no text", operation);
        byte[] payload = (encoding ?? DefaultEncoding).GetBytes(text);
        return WritePrefixed(payload, prefixSize, operation) ? prefixSize + payload.Length : 0;
    }

    private bool WritePrefixed(ReadOnlySpan<byte> payload, int prefixSize, string operation)
    {
        int length = payload.Length;
        if (length >> (8 * prefixSize) != 0)
            throw new ArgumentException($"{operation}:data length is over max length:{length}");
        if (!CanWrite(prefixSize + length))
            return false;
        Write(MemoryMarshal.AsBytes(new ReadOnlySpan<int>(in length))[..prefixSize]);
        Write(payload);
        return true;
    }
}
