/*
 * Covers the path from a tab-separated table to the cells that scripts read. Compile runs the
 * table through the content pipeline and returns the binary file, CBinDesignDataLoader indexes
 * those bytes, and Lua or ReadData looks cells up by table and id. Other cases cover cut-off
 * files, a malformed row key and the line numbers in complaints about faulty tables.
 */
using Tilv.Tools;

namespace Tilv.Tests;

public class DesignDataTests
{
    [IsolatedFact]
    public void ScriptsReadTheCellsOfACompiledTable()
    {
        // The id is 2^53 + 1, which a double cannot hold; passed through one it would become its
        // neighbour, which is read below as a missing row.
        byte[] file = Compile("# Rooms\nid\ttitle:text\tstake:number\n9007199254740993\t牌\\nhall\t-2.5\n2\n");
        Assert.Equal(-1, file.AsSpan().IndexOf("hall"u8));
        CBinDesignDataLoader.GetInstance().Index(file);
        // Row 2 exists with an empty title and gives null, while a missing row or table gives 0,
        // even where text was asked for.
        Assert.Equal(["牌\nhall", -2.5, null, 0L, 0L], Lua.Run("""
            local read, id = Tilv.GameMain.bdd_read, 9007199254740993
            return read("Room", id, 0, 1), read("Room", id, 8, 0), read("Room", 2, 0, 1),
                read("Room", id - 1, 0, 1), read("Shop", 2, 0, 0)
            """));

        // Indexes every shorter prefix, including the empty one. There is no assertion: the test
        // passes as long as nothing throws.
        for (int length = 0; length < file.Length; length++)
            CBinDesignDataLoader.GetInstance().Index(file[..length]);
    }

    [IsolatedFact]
    public void ARowKeyWithoutAWholeIdIsLoggedAndTheRowsAfterItStay()
    {
        using var loop = new TestLoop();
        var writer = new DesignDataWriter();
        // The second table name contains the separator, so its key becomes Room@x@2, and what
        // follows the first @ is not a number.
        foreach (var (table, id) in new[] { ("Room", 1), ("Room@x", 2), ("Room", 3) })
            writer.AddRow(table, id, [DesignDataWriter.NumberCell(id)]);
        CBinDesignDataLoader.GetInstance().Index(writer.Finish());

        Assert.Equal([1.0, 3.0], new[] { 1, 3 }.Select(id => CBinDesignDataLoader.ReadData("Room", id, 0, 0)));
        Assert.Contains(loop.Lines, line => line.Contains("\"Room@x@2\" has no whole number"));
    }

    [Theory]
    [InlineData("id\tstake", "Room.tsv:1: expected")]
    [InlineData("id\tstake:number\n1\t1,5", "Room.tsv:2: \"1,5\" under stake:number")]
    [InlineData("id\n1\n\n1", "Room.tsv:4: \"1\" is no new id")]
    [InlineData("id\n1\t2", "Room.tsv:2: the row has more cells")]
    public void AFaultyTableIsRefusedWithItsLine(string table, string complaint) =>
        Assert.Contains(complaint, Assert.Throws<SourceException>(() => Compile(table)).Message);

    private static byte[] Compile(string table) =>
        TestContent.Load<TextAsset>("syncload/data2.bytes", ("config/tables/Room.tsv", table)).Bytes;
}
