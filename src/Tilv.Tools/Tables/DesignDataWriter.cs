using System.Text;

namespace Tilv.Tools;

/// <summary>Writes the file that <see cref="CBinDesignDataLoader"/> reads: row index, cells, string table.</summary>
internal sealed class DesignDataWriter
{
    // Texts take as much room as numbers, so that a column's offset is simply eight times its place.
    private const int CellSize = 8;

    private readonly List<(int Key, long[] Cells)> _rows = [];
    private readonly OrderedDictionary<string, int> _stringIds = [];

    public static long NumberCell(double value) => BitConverter.DoubleToInt64Bits(value);

    public long TextCell(string text) => text == "" ? 0 : IdOf(text);

    public void AddRow(string table, long id, long[] cells) => _rows.Add((IdOf($"{table}@{id}"), cells));

    public byte[] Finish()
    {
        var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        var offset = 12 + 8 * _rows.Count;
        writer.Write(_rows.Count);
        foreach (var (key, cells) in _rows)
        {
            writer.Write(key);
            writer.Write(offset);
            offset += CellSize * cells.Length;
        }

        writer.Write(0); // Reserved.
        writer.Write(offset);
        foreach (var cell in _rows.SelectMany(row => row.Cells))
            writer.Write(cell);
        WriteStrings(writer, offset);
        return file.ToArray();
    }

    private void WriteStrings(BinaryWriter writer, int tableOffset)
    {
        var texts = _stringIds.Keys.Select(Encoding.UTF8.GetBytes).ToList();
        var offset = tableOffset + 4 * (texts.Count + 2);
        writer.Write(texts.Count);
        foreach (var text in texts)
        {
            writer.Write(offset);
            CBinDesignDataLoader.Scramble(text, offset);
            offset += text.Length;
        }

        writer.Write(offset);
        texts.ForEach(writer.Write);
    }

    private int IdOf(string text)
    {
        _stringIds.TryAdd(text, _stringIds.Count + 1);
        return _stringIds[text];
    }
}
