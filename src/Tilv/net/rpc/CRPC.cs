using System.Buffers;

namespace Tilv;

/// <summary>
/// The RPC codec. A message is a 16-bit id, an unused 32-bit word, and one little-endian field for each letter of the
/// id's format. It has no length of its own, so one wrong byte spoils the rest of the stream.
/// </summary>
internal static partial class CRPC
{
    public const int HeaderSize = sizeof(ushort) + sizeof(int);

    private static readonly SearchValues<char> FormatCharacters = SearchValues.Create("ACHISUbcdfhis ,");

    public static bool IsSeparator(char letter) => letter is ' ' or ',';

    public static bool IsValidFormat(string format) => !format.AsSpan().ContainsAnyExcept(FormatCharacters);

    /// <summary>Reads a payload without consuming it. Gives the number of values, or -1 if it is incomplete.</summary>
    public static int l_unpack(CBuffer buffer, int beginindex, out int readLen, string format, LuaRPC rpc)
    {
        readLen = 0;
        var values = new object?[format.Length];
        int cursor = beginindex, count = 0;
        foreach (char letter in format)
        {
            if (!IsSeparator(letter) && (values[count++] = ReadField(buffer, letter, ref cursor)) is null)
                return -1;
        }

        (rpc.datas, rpc.len, readLen) = (values, cursor, cursor - beginindex);
        return count;
    }

    private static object? ReadField(CBuffer buffer, char letter, ref int cursor) => letter switch
    {
        'b' => buffer.TryGet(out bool value, ref cursor) ? value : null,
        'C' => buffer.TryGet(out byte value, ref cursor) ? (long)value : null,
        'c' => buffer.TryGet(out byte value, ref cursor) ? (long)(sbyte)value : null,
        'H' => buffer.TryGet(out ushort value, ref cursor) ? (long)value : null,
        'h' => buffer.TryGet(out short value, ref cursor) ? (long)value : null,
        'I' => buffer.TryGet(out uint value, ref cursor) ? (long)value : null,
        'i' => buffer.TryGet(out int value, ref cursor) ? (long)value : null,
        'f' => buffer.TryGet(out float value, ref cursor) ? (double)value : null,
        'd' => buffer.TryGet(out double value, ref cursor) ? value : null,
        's' => buffer.TryGetBytes(out byte[]? value, ref cursor) ? value : null,
        'S' or 'U' => buffer.TryGetUBytes(out byte[]? value, ref cursor) ? value : null,
        'A' => ReadLongBytes(buffer, ref cursor),
        _ => throw new RPCException("CRPC.l_unpack:bad argment"),
    };

    // A message must fit in the receive buffer whole, which keeps its last byte free. One that is longer can never
    // complete, and waiting for it would leave the connection open and silent for as long as the server liked.
    private static byte[]? ReadLongBytes(CBuffer buffer, ref int cursor)
    {
        int payload = cursor;
        if (buffer.TryGet(out int length, ref payload) && (long)payload + length >= CBuffer.MAX_BUFFER_SIZE)
            throw new RPCException($"A field of {length} bytes is longer than a message can be.");
        return buffer.TryGetABytes(out byte[]? value, ref cursor) ? value : null;
    }
}
