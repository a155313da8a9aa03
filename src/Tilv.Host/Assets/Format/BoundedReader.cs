using System.Text;

namespace Tilv.Host;

/// <summary>A reader that believes no count larger than the bytes that are left.</summary>
internal class BoundedReader(byte[] data) : BinaryReader(new MemoryStream(data))
{
    /// <summary>Reads how many things follow, each at least a byte long.</summary>
    public int ReadCount() => ReadBelow(data.Length - BaseStream.Position);

    public int ReadBelow(long limit)
    {
        var number = Read7BitEncodedInt();
        return number >= 0 && number < limit ? number : throw new InvalidDataException("a number is out of range");
    }

    public override string ReadString() => Encoding.UTF8.GetString(ReadBytes(ReadCount()));
}
