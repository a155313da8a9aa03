using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Tilv;

// No read consumes anything. Cursors count from the first unread byte, and a read past the last one gives false.
public sealed partial class CBuffer
{
    /// <summary>Whether so many bytes are unread.</summary>
    public bool Peek(int len) => DataLength >= len;

    /// <summary>Fills an array from an offset.</summary>
    public bool Peek(byte[]? buf, int fromIndex)
    {
        if (buf is null)
            return Refused.Answer(false, "no array");
        bool found = TrySlice(fromIndex, buf.Length, out var bytes);
        bytes.CopyTo(buf);
        return found;
    }

    /// <summary>Copies bytes from an offset into a new array.</summary>
    public bool CopyBytes([NotNullWhen(true)] out byte[]? ret, int offset, int len)
    {
        ret = TrySlice(offset, len, out var bytes) ? bytes.ToArray() : null;
        return ret is not null;
    }

    /// <summary>Reads the value at the cursor and moves the cursor past it.</summary>
    public bool TryGet(out bool ret, ref int start)
    {
        bool found = TryGetValue(out byte value, ref start);
        ret = value != 0;
        return found;
    }

    public bool TryGet(out byte ret, ref int start) => TryGetValue(out ret, ref start);

    public bool TryGet(out short ret, ref int start) => TryGetValue(out ret, ref start);

    public bool TryGet(out ushort ret, ref int start) => TryGetValue(out ret, ref start);

    public bool TryGet(out int ret, ref int start) => TryGetValue(out ret, ref start);

    public bool TryGet(out uint ret, ref int start) => TryGetValue(out ret, ref start);

    public bool TryGet(out long ret, ref int start) => TryGetValue(out ret, ref start);

    public bool TryGet(out ulong ret, ref int start) => TryGetValue(out ret, ref start);

    public bool TryGet(out float ret, ref int start) => TryGetValue(out ret, ref start);

    public bool TryGet(out double ret, ref int start) => TryGetValue(out ret, ref start);

    /// <summary>Reads a 16-bit value without a cursor.</summary>
    public bool TryGet(out ushort ret, int fromIndex) => TryGetValue(out ret, ref fromIndex);

    /// <summary>Reads a text after its 8-bit length.</summary>
    public bool TryGet([NotNullWhen(true)] out string? ret, ref int start, Encoding? encoding = null) =>
        (ret = GetText<byte>(ref start, encoding)) is not null;

    /// <summary>Reads a text after its 16-bit length.</summary>
    public bool TryGetWString([NotNullWhen(true)] out string? ret, ref int start, Encoding? encoding = null) =>
        (ret = GetText<ushort>(ref start, encoding)) is not null;

    /// <summary>Reads a text after its 32-bit length, which must not be negative.</summary>
    public bool TryGetAString([NotNullWhen(true)] out string? ret, ref int start, Encoding? encoding = null) =>
        (ret = GetText<int>(ref start, encoding)) is not null;

    /// <summary>Reads bytes after their 8-bit count.</summary>
    public bool TryGetBytes([NotNullWhen(true)] out byte[]? ret, ref int start) =>
        (ret = GetBytes<byte>(ref start)) is not null;

    /// <summary>Reads bytes after their 16-bit count.</summary>
    public bool TryGetUBytes([NotNullWhen(true)] out byte[]? ret, ref int start) =>
        (ret = GetBytes<ushort>(ref start)) is not null;

    /// <summary>Reads bytes after their 32-bit count, which must not be negative.</summary>
    public bool TryGetABytes([NotNullWhen(true)] out byte[]? ret, ref int start) =>
        (ret = GetBytes<int>(ref start)) is not null;

    private string? GetText<TPrefix>(ref int start, Encoding? encoding)
        where TPrefix : unmanaged, IBinaryInteger<TPrefix> =>
        TryGetPayload<TPrefix>(out var payload, ref start) ? (encoding ?? DefaultEncoding).GetString(payload) : null;

    private byte[]? GetBytes<TPrefix>(ref int start) where TPrefix : unmanaged, IBinaryInteger<TPrefix> =>
        TryGetPayload<TPrefix>(out var payload, ref start) ? payload.ToArray() : null;

    private bool TryGetPayload<TPrefix>(out ReadOnlySpan<byte> payload, scoped ref int start)
        where TPrefix : unmanaged, IBinaryInteger<TPrefix>
    {
        payload = default;
        int cursor = start;
        if (!TryGetValue(out TPrefix prefix, ref cursor))
            return false;

        int length = int.CreateChecked(prefix);
        if (length < 0)
            throw new InvalidDataException($"The length prefix {length} is negative.");

        // Only a 32-bit prefix stays behind the cursor when its payload is incomplete.
        bool found = TrySlice(cursor, length, out payload);
        if (found || prefix is int)
            start = cursor + payload.Length;
        return found;
    }

    private bool TryGetValue<T>(out T value, ref int start) where T : unmanaged
    {
        bool found = TrySlice(start, Unsafe.SizeOf<T>(), out var bytes);
        value = found ? MemoryMarshal.Read<T>(bytes) : default;
        start += bytes.Length;
        return found;
    }

    private bool TrySlice(int start, int length, out ReadOnlySpan<byte> bytes)
    {
        bool found = start >= 0 && length >= 0 && length <= DataLength - start;
        bytes = found ? m_Buffer.AsSpan(m_Head + start, length) : default;
        return found;
    }
}
