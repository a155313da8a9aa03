using System.Text;

namespace Tilv;

/// <summary>
/// A growable little-endian byte buffer. Writes append; reads peek through a cursor that the caller holds, so a
/// message can be parsed whole before any of it is consumed. It belongs to one thread at a time.
/// </summary>
public sealed partial class CBuffer
{
    /// <summary>The size that pooled and stream buffers start with.</summary>
    public const int DEFAULT_BUFFER_SIZE = 1024;

    /// <summary>The size that pooled and stream buffers may grow to.</summary>
    public const int MAX_BUFFER_SIZE = 512 * 1024;

    /// <summary>The encoding of texts for which none is given.</summary>
    public static readonly Encoding DefaultEncoding = Encoding.UTF8;

    private readonly int m_MaxBufferLen;
    private byte[] m_Buffer;
    private int m_Head;
    private int m_Tail;

    /// <summary>Wraps an array without copying it. Nothing is readable until the write position is moved.</summary>
    public CBuffer(byte[]? data) => (m_Buffer, m_MaxBufferLen) = (data ?? [], data?.Length ?? 0);

    /// <summary>An empty buffer that may grow up to a limit.</summary>
    public CBuffer(int BufferLen, int MaxBufferLen) => (m_Buffer, m_MaxBufferLen) = (new byte[BufferLen], MaxBufferLen);

    /// <summary>The storage itself, which growth replaces.</summary>
    public byte[] Data => m_Buffer;

    /// <summary>The index of the first unread byte.</summary>
    public int Offset => m_Head;

    /// <summary>The index at which the next byte is written.</summary>
    public int writeIndex => m_Tail;

    /// <summary>One less than the free space at the end.</summary>
    public int writeableBytes => Free - 1;

    /// <summary>How many bytes are unread.</summary>
    public int DataLength => Math.Max(m_Tail - m_Head, 0);

    internal Span<byte> Unread => m_Buffer.AsSpan(m_Head, DataLength);

    private int Free => m_Buffer.Length - m_Tail;

    /// <summary>Takes in bytes that were stored straight into the storage.</summary>
    public void moveWriteIndex(int len) => m_Tail += len;

    /// <summary>Empties the buffer, keeping its storage.</summary>
    public void CleanUp() => m_Head = m_Tail = 0;

    /// <summary>Consumes unread bytes. False for none, or for more than there are.</summary>
    public bool Skip(int len)
    {
        if (len <= 0 || len > DataLength)
            return false;
        m_Head += len;
        return true;
    }

    /// <summary>Grows by so many bytes and moves the unread ones to the start. False past the limit.</summary>
    public bool Resize(int size)
    {
        if (size < 0 || size > m_MaxBufferLen - m_Buffer.Length)
            return false;
        var unread = Unread;
        if (size > 0)
            m_Buffer = new byte[m_Buffer.Length + size];
        unread.CopyTo(m_Buffer);
        (m_Head, m_Tail) = (0, unread.Length);
        return true;
    }

    /// <summary>Makes room for a write, growing no more than it needs. False past the limit.</summary>
    public bool CanWrite(int len)
    {
        if (Free < len && m_Head > 0)
            Resize(0);
        return Free >= len || Resize(len - Free);
    }

    /// <summary>Makes room for a socket read, growing by twice its size if need be. False past the limit.</summary>
    public bool optimizeAndResize(int target)
    {
        if (target >= writeableBytes)
            Resize(0);
        return target < writeableBytes || Resize(2 * target);
    }

    /// <summary>Enciphers the unread bytes in place. The key runs on into the stream's next buffer.</summary>
    public void Encrypt(ref byte cipher)
    {
        foreach (ref byte stored in Unread)
        {
            byte plain = stored;
            stored ^= cipher;
            cipher += plain;
        }
    }

    /// <summary>Deciphers the last bytes written in place. The key runs on into the stream's next bytes.</summary>
    public void Decrypt(int size, ref byte cipher)
    {
        // No more can be deciphered than was ever written.
        size = Math.Min(size, m_Tail);
        if (size <= 0)
            return;
        foreach (ref byte stored in m_Buffer.AsSpan(m_Tail - size, size))
        {
            stored ^= cipher;
            cipher += stored;
        }
    }

    /// <summary>The unread bytes in hexadecimal, for diagnostics.</summary>
    public string printdata() => string.Concat(Unread.ToArray().Select(value => $" {value:x}"));
}
