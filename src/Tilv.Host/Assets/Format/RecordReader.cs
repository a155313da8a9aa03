namespace Tilv.Host;

/// <summary>Decodes what <see cref="RecordWriter"/> wrote.</summary>
internal sealed class RecordReader(byte[] data, Func<int, AssetRecord> entryAt) : BoundedReader(data)
{
    // Far beyond any authored hierarchy, and far short of the end of the stack.
    private const int MaxDepth = 256;

    private readonly List<string> _texts = [];

    public AssetRecord ReadAsset(string type) => ReadMembers(new AssetRecord(type, ReadText()), depth: 0);

    private T ReadMembers<T>(T record, int depth) where T : DataRecord
    {
        for (var left = ReadCount(); left > 0; left--)
            record.Members.Add((ReadText(), ReadValue(depth + 1)));
        return record;
    }

    private object? ReadValue(int depth) => (ValueTag)ReadByte() switch
    {
        _ when depth > MaxDepth => throw new InvalidDataException("values are nested too deeply"),
        ValueTag.Null => null,
        ValueTag.Integer => Read7BitEncodedInt64(),
        ValueTag.Real => ReadDouble(),
        ValueTag.Text => ReadText(),
        ValueTag.Bytes => ReadBytes(ReadCount()),
        ValueTag.List => ReadList(depth),
        ValueTag.Record => ReadMembers(new DataRecord(ReadText()), depth),
        ValueTag.Asset => entryAt(ReadBelow(int.MaxValue)),
        ValueTag.AssetLink => new AssetLink(ReadText()),
        ValueTag.ObjectLink => new ObjectLink(ReadBelow(int.MaxValue), ReadBelow(int.MaxValue) - 1),
        _ => throw new InvalidDataException("a value is of no known kind"),
    };

    private object?[] ReadList(int depth)
    {
        // Grown as values arrive: nested lists could each claim all that is left.
        List<object?> list = [];
        for (var left = ReadCount(); left > 0; left--)
            list.Add(ReadValue(depth + 1));
        return [.. list];
    }

    private string ReadText()
    {
        var number = ReadBelow(_texts.Count + 1);
        if (number == _texts.Count)
            _texts.Add(ReadString());
        return _texts[number];
    }
}
