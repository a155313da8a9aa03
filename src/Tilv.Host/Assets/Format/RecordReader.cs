namespace Tilv.Host;

/// <summary>Decodes what <see cref="RecordWriter"/> wrote.</summary>
/// <remarks>Each value is charged to the cost as it is read, so that decoding stops before it takes the memory.</remarks>
internal sealed class RecordReader(byte[] data, Func<int, AssetRecord> entryAt, DecodeCost cost) : BoundedReader(data)
{
    // Far beyond any authored hierarchy, and far short of the end of the stack.
    private const int MaxDepth = 256;

    private readonly List<string> _texts = [];

    public AssetRecord ReadAsset(string type)
    {
        cost.Spend(DecodeCost.Record);
        return ReadMembers(new AssetRecord(type, ReadText()), depth: 0);
    }

    private T ReadMembers<T>(T record, int depth) where T : DataRecord
    {
        for (var left = ReadCount(); left > 0; left--)
            record.Members.Add((ReadText(), ReadValue(depth + 1)));
        return record;
    }

    private object? ReadValue(int depth)
    {
        cost.Spend(DecodeCost.Value);
        return ReadKind(depth);
    }

    private object? ReadKind(int depth) => (ValueTag)ReadByte() switch
    {
        _ when depth > MaxDepth => throw new InvalidDataException("values are nested too deeply"),
        ValueTag.Null => null,
        ValueTag.Integer => Read7BitEncodedInt64(),
        ValueTag.Real => ReadDouble(),
        ValueTag.Text => ReadText(),
        ValueTag.Bytes => ReadBytes(Spending(ReadCount())),
        ValueTag.List => ReadList(depth),
        ValueTag.Record => ReadRecord(depth),
        ValueTag.Asset => entryAt(ReadBelow(int.MaxValue)),
        ValueTag.AssetLink => new AssetLink(ReadText()),
        ValueTag.ObjectLink => new ObjectLink(ReadBelow(int.MaxValue), ReadBelow(int.MaxValue) - 1),
        _ => throw new InvalidDataException("a value is of no known kind"),
    };

    private object?[] ReadList(int depth)
    {
        // Grown as values arrive: nested lists could each claim all that is left.
        cost.Spend(DecodeCost.Record);
        List<object?> list = [];
        for (var left = ReadCount(); left > 0; left--)
            list.Add(ReadValue(depth + 1));
        return [.. list];
    }

    private string ReadText()
    {
        var number = ReadBelow(_texts.Count + 1);
        if (number == _texts.Count)
        {
            _texts.Add(ReadString());
            cost.Spend(DecodeCost.OfText(_texts[^1]));
        }

        return _texts[number];
    }

    private DataRecord ReadRecord(int depth)
    {
        cost.Spend(DecodeCost.Record);
        return ReadMembers(new DataRecord(ReadText()), depth);
    }

    private int Spending(int bytes)
    {
        cost.Spend(bytes);
        return bytes;
    }
}
