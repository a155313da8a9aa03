using System.Buffers.Binary;
using System.Text;

namespace Tilv.Tools;

/// <summary>The server's end of one client's byte stream: fields in, messages out, both through the cipher.</summary>
internal sealed class GameWire(Stream stream)
{
    private const int HeaderSize = 6;

    private readonly MemoryStream _outgoing = new();
    private byte _readKey, _writeKey;
    private bool _isEnciphered;

    /// <summary>Enciphers from here on. What has been written must have been flushed.</summary>
    public void Encipher(byte key) => (_readKey, _writeKey, _isEnciphered) = (key, key, true);

    public async Task<Request> ReadHeaderAsync() =>
        (Request)BinaryPrimitives.ReadUInt16LittleEndian(await ReadAsync(HeaderSize));

    public async Task<byte> ReadByteAsync() => (await ReadAsync(1))[0];

    public async Task<string> ReadTextAsync() =>
        Encoding.UTF8.GetString(await ReadAsync(BinaryPrimitives.ReadUInt16LittleEndian(await ReadAsync(2))));

    /// <summary>Queues a message. A byte is format letter C, an int i, a double d and a string S.</summary>
    public void Write(Reply id, params ReadOnlySpan<object> values)
    {
        using var writer = new BinaryWriter(_outgoing, Encoding.UTF8, leaveOpen: true);
        writer.Write((ushort)id);
        writer.Write(0);
        foreach (object value in values)
        {
            switch (value)
            {
                case byte number: writer.Write(number); break;
                case int number: writer.Write(number); break;
                case double number: writer.Write(number); break;
                default:
                    byte[] text = Encoding.UTF8.GetBytes((string)value);
                    writer.Write(checked((ushort)text.Length));
                    writer.Write(text);
                    break;
            }
        }
    }

    public async Task FlushAsync()
    {
        byte[] bytes = _outgoing.ToArray();
        _outgoing.SetLength(0);
        if (_isEnciphered)
            Wrap(bytes).Encrypt(ref _writeKey);
        await stream.WriteAsync(bytes);
    }

    private static CBuffer Wrap(byte[] bytes)
    {
        var buffer = new CBuffer(bytes);
        buffer.moveWriteIndex(bytes.Length);
        return buffer;
    }

    private async Task<byte[]> ReadAsync(int count)
    {
        byte[] bytes = new byte[count];
        if (count > 0)
            await stream.ReadExactlyAsync(bytes);
        if (_isEnciphered)
            Wrap(bytes).Decrypt(count, ref _readKey);
        return bytes;
    }
}
