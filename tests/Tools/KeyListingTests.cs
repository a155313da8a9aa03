/*
 * Checks the generated listing of content keys against what the packer accepts. Read runs the
 * reference command into a temporary directory and parses its Markdown into sections, types and
 * key rows. One test compares chosen entries; the other turns the listing back into a prefab and
 * packs it, so that a key or value form the packer does not take makes the build fail.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Tilv.Tools;

namespace Tilv.Tests;

public partial class KeyListingTests
{
    [Fact]
    public void TheListingHasTheKeysThatThePackerTakesPrivateOnesIncluded()
    {
        var listing = Read();

        // Equal also fixes the order of the keys, while Contains below asks only that a key is
        // present.
        Assert.Equal(["Clips", "DefaultClip", "PlayOnEnable"], listing["Components"]["ClipPlayer"].Keys);
        Assert.Equal(["Checkmark", "ValueChanged", "IsOn", "Group"], listing["Components"]["Toggle"].Keys);
        Assert.Contains("TargetObj", listing["Timeline clips"]["RelativeMoveAsset"].Keys);
        Assert.Contains("Slot", listing["Effect kinds"]["CObjectFX"].Keys);
        Assert.Contains("FxInfos", listing["Assets"]["CGlobalFxInfo"].Keys);
    }

    [Fact]
    public void EverySimpleKeyOfEveryComponentPacksAsTheListingWritesIt()
    {
        // One object for each component, with every key whose value is a number, switch, text or named choice.
        var children = new JsonArray();
        // Abstract types are skipped, as they can be written only as one of their kinds.
        foreach (var (type, entry) in Read()["Components"].Where(entry => !entry.Value.IsAbstract))
        {
            var fields = new JsonObject();
            foreach (var (key, value) in entry.Pairs)
            {
                // Picks the plainest value for each form. A named choice such as `Left`, `Right`
                // gives Left, the first name without its ticks. Any other form gives null, and the
                // key is left out.
                JsonNode? written = value switch
                {
                    "number" or "integer" => 0,
                    "switch" => false,
                    "text" => "",
                    _ when value.StartsWith('`') && value.Contains(", ") => value.Split(", ")[0].Trim('`'),
                    _ => null,
                };
                if (written is not null)
                    fields[key] = written;
            }

            children.Add(new JsonObject { ["name"] = type, [type] = fields });
        }

        // There is no assert: the build itself is the check.
        TestContent.Build(("assets/all.prefab.json", new JsonObject { ["children"] = children }.ToJsonString()));
    }

    /// <summary>
    /// The record's copy made by with shares the same Pairs list, so rows read after a type is
    /// marked abstract still reach its entry.
    /// </summary>
    private sealed record Entry(bool IsAbstract, List<(string Key, string Value)> Pairs)
    {
        public List<string> Keys => [.. Pairs.Select(pair => pair.Key)];
    }

    // Section, then type, then its own keys and how their values are written.
    private static Dictionary<string, Dictionary<string, Entry>> Read()
    {
        var directory = Directory.CreateTempSubdirectory().FullName;
        ReferenceCommand.Run(directory);
        var sections = new Dictionary<string, Dictionary<string, Entry>>();
        Dictionary<string, Entry>? section = null;
        Entry? entry = null;
        foreach (var line in File.ReadLines(Path.Combine(directory, "Components.md")))
        {
            // A type's heading does not match here, since its third character is # and not a
            // space. Rows belong to the latest type heading, so the order of the lines matters.
            if (line.StartsWith("## "))
                sections[line[3..]] = section = [];
            else if (line.StartsWith("### "))
                section![line[4..]] = entry = new Entry(false, []);
            else if (entry is not null && line.Contains("Written only as one of its kinds"))
                section![section.Keys.Last()] = entry = entry with { IsAbstract = true };
            else if (entry is not null && Row().Match(line) is { Success: true } row)
                entry.Pairs.Add((row.Groups[1].Value, row.Groups[2].Value.Trim()));
        }

        return sections;
    }

    /// <summary>
    /// Takes a table row whose first column is in ticks: "| `IsOn` | switch |" gives IsOn and
    /// switch. Heading and separator rows have no ticks and so do not match.
    /// </summary>
    [GeneratedRegex(@"^\| `([^`]+)` \| ([^|]*) \|")]
    private static partial Regex Row();
}
