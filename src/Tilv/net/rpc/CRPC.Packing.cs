/*
 * Turns script calls into outgoing RPC messages. A closure keeps the id, format and table serial
 * as upvalues, and each call packs its values into a new buffer. The connection passed to that
 * call then takes the buffer, provided the serials agree.
 */
using System.Runtime.InteropServices;

namespace Tilv;

internal static partial class CRPC
{
    private const int IdUpvalue = 1, FormatUpvalue = 2, SerialUpvalue = 4, UpvalueCount = 4;
    private const int ConnectionArgument = 2, FirstValueArgument = 3;

    /// <summary>(id, format, connection, serial) gives a function (_, connection, values...) that sends.</summary>
    public static int l_create_pack_cclosure(LuaStack stack)
    {
        if (stack.ToObject(3) is not RPCConnection)
            return stack.Fail("need a EventPipeHandler as 3rd argument\n");

        // A missing serial becomes 0, which fits any version of the RPC table.
        while (stack.Count < UpvalueCount)
            stack.Push(0);
        for (int index = 1; index <= UpvalueCount; index++)
            stack.PushCopy(index);
        stack.PushFunction("pack", l_pack, UpvalueCount);
        return 1;
    }

    private static int l_pack(LuaStack stack)
    {
        var buffer = CBufferMgr.Inst.CreateBuffer();
        try
        {
            // Packing ends before a receiver is sought, so a bad value raises a script error and
            // nothing is sent.
            WriteMessage(stack, buffer);
        }
        catch (RPCException error)
        {
            return stack.Fail(error.Message);
        }

        if (FindReceiver(stack) is { } connection)
            connection.SendData(buffer);
        return 0;
    }

    private static RPCConnection? FindReceiver(LuaStack stack)
    {
        if (stack.ToObject(ConnectionArgument) is not RPCConnection connection)
        {
            if (stack.TypeAt(ConnectionArgument) == LuaType.UserData)
                Debugger.LogError("* cant get the con from lua stack");
            return null;
        }

        // Zero on either side matches: with the connection at 7, senders made with 0 or 7 go
        // through, and one made with 6 is dropped without a log line.
        long spoken = connection.GetRpcTableSNO();
        if (spoken == 0)
            return connection;
        long serial = stack.ToInteger(LuaStack.Upvalue(SerialUpvalue));
        return serial == 0 || serial == spoken ? connection : null;
    }

    private static void WriteMessage(LuaStack stack, CBuffer buffer)
    {
        buffer.Write((ushort)(uint)stack.ToNumber(LuaStack.Upvalue(IdUpvalue)));
        // The literal must stay an int: its four bytes fill the unused word and bring the header
        // to CRPC.HeaderSize.
        buffer.Write(0);

        int argument = FirstValueArgument;
        foreach (char letter in stack.ToBytes(LuaStack.Upvalue(FormatUpvalue)))
        {
            // Only a letter that is no separator advances the argument, so "i,s" reads arguments 3
            // and 4. A result of 0 means no room; an empty string still counts its length prefix.
            if (!IsSeparator(letter) && WriteField(stack, argument++, letter, buffer) == 0)
                throw new RPCException($"the message is larger than {CBuffer.MAX_BUFFER_SIZE} bytes");
        }
    }

    // Casts from double to the 32-bit types saturate, and NaN gives 0; the narrower letters then keep the low bits.
    // The server reads 'c' as two bytes, though it writes it as one.
    private static int WriteField(LuaStack stack, int argument, char letter, CBuffer buffer) => letter switch
    {
        'b' => buffer.Write(stack.ToBoolean(argument)),
        'C' => buffer.Write((byte)(uint)Number(stack, argument)),
        'H' => buffer.Write((ushort)(uint)Number(stack, argument)),
        'I' => buffer.Write((uint)Number(stack, argument)),
        'c' or 'h' => buffer.Write((short)(int)Number(stack, argument)),
        'i' => buffer.Write((int)Number(stack, argument)),
        'f' => buffer.Write((float)Number(stack, argument)),
        'd' => buffer.Write(Number(stack, argument)),
        's' => WriteString(stack, argument, sizeof(byte), buffer),
        'S' or 'U' => WriteString(stack, argument, sizeof(ushort), buffer),
        'A' => WriteString(stack, argument, sizeof(int), buffer),
        _ => throw new RPCException("bad argment"),
    };

    // Only a zero can be a value that did not convert, so only a zero pays for the checked read.
    private static double Number(LuaStack stack, int argument) =>
        stack.ToNumber(argument) is var number and not 0 ? number : stack.Read<double>(argument);

    private static int WriteString(LuaStack stack, int argument, int prefixSize, CBuffer buffer)
    {
        var bytes = stack.ToBytes(argument);
        long length = bytes.Length;
        // With a one-byte prefix, 255 >> 8 is 0 and passes, while 256 >> 8 is 1 and throws. The
        // length must be a long, because shifting an int by 32 would leave it unchanged.
        if (length >> (8 * prefixSize) != 0)
            throw new RPCException($"argument #{argument} has {length} bytes, too many for its length field");
        // Room is checked for prefix and bytes together, so a prefix is never written alone. The
        // slice takes the low bytes of the length, which relies on a little-endian machine: 5
        // under 'S' becomes 05 00.
        return buffer.CanWrite(prefixSize + bytes.Length)
            ? buffer.Write(MemoryMarshal.AsBytes(new ReadOnlySpan<long>(in length))[..prefixSize]) + buffer.Write(bytes)
            : 0;
    }
}
