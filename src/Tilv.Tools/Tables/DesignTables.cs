using System.Globalization;
using System.Text.RegularExpressions;

namespace Tilv.Tools;

/// <summary>Compiles tab-separated design tables, one a file, as docs/design-tables.md describes them.</summary>
internal static partial class DesignTables
{
    public const string Extension = ".tsv";

    [GeneratedRegex(@"\\[nt\\]")]
    private static partial Regex Escape { get; }

    public static byte[] Compile(IEnumerable<string> files)
    {
        var writer = new DesignDataWriter();
        HashSet<string> names = [];
        foreach (var file in files)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (name.Contains('@') || !names.Add(name))
                throw new SourceException($"{file}: a table's name must be unique and hold no \"@\"; rename the file");
            AddTable(writer, name, file);
        }

        return writer.Finish();
    }

    private static void AddTable(DesignDataWriter writer, string name, string file)
    {
        string[]? headings = null;
        HashSet<long> ids = [];
        foreach (var (index, line) in File.ReadLines(file).Index())
        {
            if (string.IsNullOrWhiteSpace(line) || line.StartsWith('#'))
                continue;

            var place = $"{file}:{index + 1}";
            var fields = line.Split('\t');
            if (headings == null)
            {
                headings = ReadHeadings(fields, place);
                continue;
            }

            if (!long.TryParse(fields[0], out var id) || !ids.Add(id))
                throw new SourceException(
                    $"{place}: \"{fields[0]}\" is no new id; start each row with its own integer");
            if (fields.Length - 1 > headings.Length)
                throw new SourceException($"{place}: the row has more cells than the table has columns; remove a tab");

            // Editors trim the tabs of empty cells from the end of a line.
            writer.AddRow(name, id, [.. headings.Select(
                (heading, column) => ReadCell(writer, heading, fields.ElementAtOrDefault(column + 1) ?? "", place))]);
        }
    }

    private static string[] ReadHeadings(string[] fields, string place) =>
        fields is ["id", .. var headings] && headings.All(heading => heading.Split(':') is [_, "text" or "number"])
            ? headings
            : throw new SourceException(
                $"{place}: expected \"id\", then \"name:text\" or \"name:number\" after each tab");

    private static long ReadCell(DesignDataWriter writer, string heading, string field, string place)
    {
        if (heading.EndsWith(":text"))
            return writer.TextCell(Escape.Replace(field, match => Regex.Unescape(match.Value)));

        return double.TryParse(field == "" ? "0" : field, NumberStyles.Float, null, out var number)
            ? DesignDataWriter.NumberCell(number)
            : throw new SourceException($"{place}: \"{field}\" under {heading} is no number; write one such as -2.5");
    }
}
