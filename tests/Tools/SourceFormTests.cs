/*
 * Checks how the JSON source of templates and assets is read: includes and their parameters,
 * references between objects, short forms of values, and the messages for faults. A test packs a
 * text through TestContent and looks either at the objects that come back or at the
 * SourceException. Part is the shared include, and the text given to Template is reported as
 * Test.prefab.json, which is why the expected places name that file.
 */
using Tilv.Tools;

namespace Tilv.Tests;

public class SourceFormTests
{
    /// <summary>
    /// Holds what an include can get wrong. `Label` must mean the Label inside the part and `/` the
    /// object that includes it, the component passes its count on from a parameter, and Extra
    /// exists only if `extra` is true.
    /// </summary>
    private static readonly (string, string) Part = ("assets/_part.prefab.json", """
        { "params": { "count": 1, "extra": false },
          "StoredProbe": { "count": "$count", "Other": "Label" },
          "children": [
            { "name": "Row", "children": [{ "name": "Label", "StoredProbe": { "Other": "/" } }] },
            { "name": "Icon" },
            { "if": "$extra", "name": "Extra" },
          ] }
        """);

    [Fact]
    public void IncludesTakeParametersAndOverridesAndKeepTheirOwnReferences()
    {
        var root = TestContent.Template(
            """
            { "children": [
              { "name": "Label" }, // Must not capture the parts' references.
              { "each": { "i": "1..2" }, "name": "P${i}", "include": "_part.prefab", "with": { "count": "$(i * gap)" },
                "StoredProbe": { "Range": { "high": 5 } }, "StoredProbe#2": { "Parts": [":StoredProbe#2", "P1:Transform"] },
                "override": { "Row/Label": { "active": false }, "Icon": null }, "children": [{ "name": "Added" }] },
            ] }
            """,
            Part, ("assets/palette.json", """{ "unit": 4, "gap": "$(unit + 1)" }""")).Root;

        // The second copy shows that `i` is worked out for each: gap is 4 + 1 = 5 from the
        // palette, so count is 2 * 5 = 10.
        var second = root.Find("P2")!;
        var probes = second.GetAll<StoredProbe>();
        // Icon is removed by its null override, Extra is left out because `extra` stays false, and
        // Added comes after the part's own children.
        Assert.Equal(["Row", "Added"], second.Transform.Children.Select(child => child.Name));
        // The include sets count and the including object sets only `high`, so the two are merged
        // in one component and `Low` stays at 1.
        Assert.Equal((10, 1, 5), (probes[0].m_Count, probes[0].Range.Low, probes[0].Range.High));
        // Not the Label that stands outside the copies, although it has the same name and comes
        // first.
        Assert.Same(second.Find("Row/Label"), probes[0].Other);
        Assert.False(probes[0].Other!.IsActive);
        Assert.Same(second, probes[0].Other!.Get<StoredProbe>()!.Other);
        // References written beside the include are resolved outside the part: one leads to the
        // second StoredProbe of the same object, the other to a component of the sibling P1.
        Assert.Equal([probes[1], root.Find("P1")!.Transform], probes[1].Parts);
    }

    [IsolatedFact]
    public void AListenerCallsTheCopyOfItsTarget()
    {
        var copy = TestContent.Template("""
            { "StoredProbe": { "Fired": [{ "target": "B", "method": "Count", "argument": 3 }] },
              "children": [{ "name": "B", "StoredProbe": {} }] }
            """).Instantiate();

        // The target must have been led over from the template's B to the copy's B, and the
        // argument 3 passed along, for the count below to be 3.
        copy.Get<StoredProbe>()!.Fired.Raise();

        Assert.Equal(3, copy.Find("B")!.Get<StoredProbe>()!.m_Count);
    }

    [Theory]
    [InlineData(""" "size": [20, 10], "position": [5, 0] """, -5, -5, 20, 10)]
    [InlineData(""" "anchor": "stretch", "margin": [1, 2, 3, 4] """, -99, -46, 197, 93)]
    [InlineData(""" "anchor": "top-right", "size": 20, "margin": 5 """, 75, 25, 20, 20)]
    [InlineData(""" "anchor": "stretch-bottom", "size": [0, 30], "margin": [10, 0] """, -90, -50, 180, 30)]
    public void AnchorShorthandsPlaceARectangle(string keys, float x, float y, float width, float height)
    {
        // The parent reaches from -100 to 100 and from -50 to 50. A margin is left, right, top,
        // bottom, so in the second row x is -100 + 1, y is -50 + 4, the width 200 - 1 - 2 and the
        // height 100 - 3 - 4. In the third, x is 100 - 5 - 20 and y is 50 - 5 - 20. Two numbers
        // mean the sides and then top and bottom, so the fourth is 200 - 10 - 10 wide.
        var child = TestContent.Template($$"""{ "size": [200, 100], "children": [{ "name": "C", {{keys}} }] }""")
            .Root.Find("C")!;

        var (rect, at) = (child.Get<UiRect>()!.Rect, child.Transform.LocalPosition);
        // The rectangle is relative to the child's own position, so that is added to compare
        // places within the parent.
        Assert.Equal(new Rect(x, y, width, height), rect with { x = rect.x + at.x, y = rect.y + at.y });
        Assert.Equal(Layers.IndexOf("UI"), child.Layer);
    }

    [Fact]
    public void DataHasShortForms()
    {
        var table = TestContent.Load<StoredTable>("t.asset", ("assets/n.txt", "hi"), ("assets/t.asset.json", """
            { "type": "StoredTable", "sum": 18446744073709551614, "weights": [1, 0.5], "points": [[1, 2], 3],
              "steps": [{ "type": "StoredFade", "to": "#ff0000/0.5" }], "ranges": { "a": [1, 2], "b": 7 },
              "curve": [[0, 0], [2, 4]], "access": ["read", "Write"], "notes": "./N.txt" }
            """));

        // The sum is one below the largest ulong, a number that a double cannot hold exactly, so
        // it must not be read through one. The notes are found beside the asset although the case
        // differs.
        Assert.Equal((ulong.MaxValue - 1, FileAccess.ReadWrite, "hi"), (table.Sum, table.Access, table.Notes!.Text));
        Assert.Equal([1, 0.5f], table.Weights);
        // Two numbers leave the third at 0, while a single number fills all three. The range `b`
        // below is filled from one number in the same way.
        Assert.Equal([new(1, 2, 0), new(3, 3, 3)], table.Points);
        Assert.Equal((1, new Color(1, 0, 0, 0.5f)), (table.Steps[0].Time, ((StoredFade)table.Steps[0]).To));
        Assert.Equal([(1, 2), (7, 7)], table.Ranges.Values.Select(range => (range.Low, range.High)));
        // The keys (0, 0) and (2, 4) are joined by a straight line, which gives 1 at 0.5. A curve
        // that is flat at its keys would give 0.625.
        Assert.Equal(1, table.Curve.Evaluate(0.5f), precision: 4);
    }

    // A fault skips only what it is in, so the faults after it in the same file, and in its children, are named too.
    [Fact]
    public void EveryFaultOfAFileIsReportedInOrder()
    {
        var fault = Assert.Throws<SourceException>(() => TestContent.Template("""
            { "StoredProb": {},
              "postion": [0, 0],
              "StoredProbe": { "Othr": ".", "count": 1.5,
                               "Sprite": "ui/nothing.png" },
              "children": [{ "name": "C", "tag": [] }, { "nmae": "D" }] }
            """));

        // On the fifth line the missing name of the second child comes before the bad tag of the
        // first, so the names of the children are checked before their contents.
        string[] expected =
        [
            "Test.prefab.json:1: unknown component 'StoredProb'", "Test.prefab.json:2: unknown key 'postion'",
            "Test.prefab.json:3: unknown field of StoredProbe 'Othr'", "Test.prefab.json:3: expected a whole number",
            "Test.prefab.json:4: unknown sprite 'ui/nothing.png'", "Test.prefab.json:5: 'name' is missing",
            "Test.prefab.json:5: expected text in quotes for 'tag'",
        ];
        var lines = fault.Message.Split('\n');
        // Zip stops at the shorter sequence, so the count has to be compared first or an extra
        // fault would go unnoticed.
        Assert.Equal(expected.Length, lines.Length);
        Assert.All(expected.Zip(lines), pair => Assert.Contains(pair.First, pair.Second));
    }

    // The faults of one bundle are gathered again with every other bundle's; the count of those left out must survive.
    [Fact]
    public void PastTwentyFaultsTheLastLineCountsEveryOneLeftOut()
    {
        var members = string.Join(",\n", Enumerable.Range(0, 27).Select(i => $"\"Bogus{i}\": {{}}"));
        var lines = Assert.Throws<SourceException>(() => TestContent.Template($"{{ {members} }}")).Message.Split('\n');
        Assert.Equal(21, lines.Length);
        Assert.Contains("Test.prefab.json:20: unknown component 'Bogus19'", lines[19]);
        Assert.Equal("and 7 more faults", lines[20]);
    }

    [Theory]
    [InlineData(""" "StoredProb": {} """, "unknown component 'StoredProb'; did you mean 'StoredProbe'?")]
    [InlineData(""" "postion": [0, 0] """, "did you mean 'position'?")]
    [InlineData(""" "StoredProbe": { "Othr": "." } """, "unknown field of StoredProbe 'Othr'; did you mean 'Other'?")]
    [InlineData(""" "include": "_part.prefab", "StoredProbe": { "Other": "Lable" } """, "did you mean 'Label'?")]
    [InlineData(""" "include": "_part.prefab", "with": { "cont": 1 } """, "did you mean 'count'?")]
    [InlineData(""" "include": "_part.prefab", "with": { "count": 1.5 } """, "expected a whole number")]
    [InlineData(""" "include": "_part.prefab", "override": { "Rov": {} } """, "did you mean 'Row'?")]
    [InlineData(""" "StoredProbe": { "Fired": { "method": "Cont" } } """, "did you mean 'Count'?")]
    [InlineData(""" "StoredProbe": { "Sprite": "ui/n.tx" } """, "unknown sprite 'ui/n.tx'; did you mean 'ui/n.png'?")]
    [InlineData(""" "StoredProbe": { "Sprite": "ui/_dt.png" } """, "sprite 'ui/_dt.png'; did you mean 'ui/_dot.png'?")]
    [InlineData(""" "StoredProbe": { "Sprite": "n.txt" } """, "expected a Sprite")]
    [InlineData(""" "StoredProbe": { "Sprite": { "size": 1e9 } } """, "between 1 and 8192")]
    [InlineData(""" "MeshRenderer": { "SharedMaterials": { "shader": "Lot" } } """, "did you mean 'Lit'?")]
    [InlineData(""" "include": "test.prefab" """, "includes itself")]
    [InlineData(""" "StoredProbe": { "Other": "test.prefab" } """, "leads back to itself", 1)]
    [InlineData(""" "name": "$(1 / 0)" """, "cannot work out")]
    [InlineData(""" "name": "a" "tag": "b" """, "invalid")]
    [InlineData(""" "children": [{ "each": { "a": "1..1000", "b": "1..1000", "c": "1..1000" } }] """, "100000 copies")]
    [InlineData(""" "children": [{ "each": { "a": "1..400" }, "children": [{ "each": { "b": "1..400" } }] }] """,
        "100000 copies")]
    public void AFaultIsReportedWithItsPlaceAndRemedy(string member, string expected, int line = 2)
    {
        var fault = Assert.Throws<SourceException>(
            () => TestContent.Template(
                $"{{\n{member} }}", Part, ("assets/n.txt", ""), ("assets/ui/n.png.json", """{ "size": 2 }"""),
                ("assets/ui/_dot.png.json", """{ "size": 2 }"""), ("assets/ui/_dt.prefab.json", "{}")));

        Assert.Contains($"Test.prefab.json:{line}: ", fault.Message);
        Assert.Contains(expected, fault.Message);
    }
}
