using System.Globalization;
using System.Text;

namespace Tilv;

/// <summary>
/// The design tables, read cell by cell from one binary file: a row index, the cells and a scrambled string table.
/// Scripts know each table's column offsets and types; the loader knows only rows.
/// </summary>
public sealed class CBinDesignDataLoader
{
    /// <summary>The name of the asset that holds the tables.</summary>
    public const string AssetName = "data2.bytes";

    // Scripts tell a missing row, the integer 0, from an empty text cell, which is nil.
    private static readonly object Missing = 0;
    private static readonly CBinDesignDataLoader inst = new();

    private readonly Dictionary<string, Dictionary<long, DesignDataOffset>> m_idmap = [];
    private CBuffer m_Buffer = new([]);
    private int m_pStringTableOffset;
    private int m_StringTableSize;

    // Keeps texts from a casual look; it is no secret, since every client holds it.
    private static ReadOnlySpan<byte> key =>
        [0x5B, 0xC2, 0x17, 0x8E, 0x64, 0xF9, 0x3D, 0xA0, 0x71, 0x0C, 0xD6, 0x4F, 0xB3, 0x28, 0xE5, 0x9A];

    /// <summary>The one loader.</summary>
    public static CBinDesignDataLoader GetInstance() => inst;

    /// <summary>Reads a cell: a number for type 0, otherwise a text. A missing table or row gives 0.</summary>
    public static object? ReadData(string? tblName, long nInTblId, int offset, int type)
    {
        if (!inst.m_idmap.TryGetValue(tblName ?? "", out var rows) || !rows.TryGetValue(nInTblId, out var row))
            return Missing;

        int cell = row.offset + offset;
        if (type == 0)
        {
            inst.m_Buffer.TryGet(out double number, ref cell);
            return number;
        }

        int sid = inst.IntAt(cell);
        if (sid >= 0 && sid <= inst.m_StringTableSize)
            return inst.ReadStringById(sid);
        Debugger.LogFormat(
            "Try to read a string from BinDesignData: [{0}, {1}], but sid is out of string table range: {2}[1, {3}]",
            tblName, nInTblId, sid, inst.m_StringTableSize);
        return Missing;
    }

    /// <summary>Scrambles or unscrambles a text's bytes, which lie at the given offset of the file.</summary>
    public static void Scramble(Span<byte> text, int fileOffset)
    {
        for (int i = 0; i < text.Length; i++)
            text[i] ^= key[(fileOffset + i) % key.Length];
    }

    /// <summary>Loads and indexes the tables. Without the file, every row is missing.</summary>
    public void Init()
    {
        Debugger.LogOutput("Begin load binary data");
        byte[]? file = (CResourceMgr.Inst.SyncLoad(AssetName) as TextAsset)?.Bytes;
        Debugger.LogOutput("End load binary data");
        if (file is not null)
            Index(file);
    }

    /// <summary>The text with an id, counted from 1. Null for 0, and for a text that the file does not hold.</summary>
    public string? ReadStringById(int sid)
    {
        int entry = m_pStringTableOffset + 4 * sid;
        int start = IntAt(entry);
        if (sid == 0 || !m_Buffer.CopyBytes(out byte[]? text, start, IntAt(entry + 4) - start))
            return null;
        Scramble(text, start);
        return Encoding.UTF8.GetString(text);
    }

    internal void Index(byte[] file)
    {
        m_Buffer = new CBuffer(file);
        m_Buffer.moveWriteIndex(file.Length);

        // A damaged count must not send us through two billion rows that are not there.
        int rowCount = Math.Clamp(IntAt(0), 0, file.Length / 8);
        m_pStringTableOffset = IntAt(8 + 8 * rowCount);
        m_StringTableSize = IntAt(m_pStringTableOffset);
        for (int row = 0; row < rowCount; row++)
            IndexRow(ReadStringById(IntAt(4 + 8 * row)), IntAt(8 + 8 * row));

        Debugger.Log($"Init for BinDesignData: Succeeded, all table row count is: {rowCount}"
            + $", string table count is: {m_StringTableSize}");
        Debugger.LogOutput("End reorganize binary data!");
    }

    private void IndexRow(string? rowKey, int cellOffset)
    {
        if (rowKey?.Split('@', 2) is not [var table, var idText])
            return;

        // One bad key must not cost the rows after it, nor go unnoticed.
        if (!long.TryParse(idText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long id))
        {
            Debugger.LogErrorFormat("The design data row \"{0}\" has no whole number after its \"@\".", rowKey);
            return;
        }
        if (!m_idmap.TryGetValue(table, out var rows))
            m_idmap[table] = rows = [];
        rows[id] = new DesignDataOffset(cellOffset);
    }

    private int IntAt(int offset) => m_Buffer.TryGet(out int value, ref offset) ? value : 0;

    private readonly record struct DesignDataOffset(int offset);
}
