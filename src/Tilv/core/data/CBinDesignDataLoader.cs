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
        m_idmap.Clear();

        // A damaged count must not send us through two billion rows that are not there.
        int statedRows = IntAt(0);
        int rowCount = Math.Clamp(statedRows, 0, Math.Max(file.Length - 12, 0) / 8);
        m_pStringTableOffset = IntAt(8 + 8 * rowCount);
        m_StringTableSize = IntAt(m_pStringTableOffset);
        string? damage = DamageOf(file.Length, statedRows);
        if (damage is not null)
            (rowCount, m_StringTableSize) = (0, 0);

        int unread = 0;
        for (int row = 0; row < rowCount; row++)
        {
            if (IndexRow(ReadStringById(IntAt(4 + 8 * row)), IntAt(8 + 8 * row), file.Length) is { } fault)
                (damage, unread) = (unread == 0 ? fault : damage, unread + 1);
        }

        // One line for the whole file, however much of it is damaged: a broken file must not go unnoticed, nor flood.
        if (damage is not null)
        {
            Debugger.LogError($"The design data {AssetName} is damaged: {damage}"
                + (unread > 0 ? $", and {unread} of its {rowCount} rows are left out." : "; no row is read."));
        }

        Debugger.Log($"Init for BinDesignData: Succeeded, all table row count is: {rowCount}"
            + $", string table count is: {m_StringTableSize}");
        Debugger.LogOutput("End reorganize binary data!");
    }

    // The row index, then the cells, then the string table's count, its offsets and its texts: each within the file.
    private string? DamageOf(int length, int statedRows)
    {
        if (length < 12)
            return $"its {length} bytes are too few for a row count and a string table";
        if (statedRows < 0 || statedRows > (length - 12) / 8)
            return $"it claims {statedRows} rows, and has room for at most {(length - 12) / 8}";
        if (m_pStringTableOffset < 12 + 8 * statedRows || m_pStringTableOffset > length - 8)
            return $"its string table would begin at {m_pStringTableOffset}, outside its {length} bytes";
        if (m_StringTableSize < 0 || m_StringTableSize > (length - m_pStringTableOffset - 8) / 4)
            return $"it claims {m_StringTableSize} texts, and has room for the offsets of fewer";
        return null;
    }

    // One bad key must not cost the rows after it. Gives what is wrong with the row, if anything.
    private string? IndexRow(string? rowKey, int cellOffset, int length)
    {
        if (rowKey?.Split('@', 2) is not [var table, var idText])
            return rowKey is null ? "a row's key is no text of the file" : $"the row \"{rowKey}\" has no \"@\"";
        if (!long.TryParse(idText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long id))
            return $"the row \"{rowKey}\" has no whole number after its \"@\"";
        if (cellOffset < 12 || cellOffset > length)
            return $"the cells of the row \"{rowKey}\" would lie outside the file";
        if (!m_idmap.TryGetValue(table, out var rows))
            m_idmap[table] = rows = [];
        rows[id] = new DesignDataOffset(cellOffset);
        return null;
    }

    private int IntAt(int offset) => m_Buffer.TryGet(out int value, ref offset) ? value : 0;

    private readonly record struct DesignDataOffset(int offset);
}
