namespace Tilv.Tools;

/// <summary>Finds what a mistyped name was meant to be.</summary>
internal static class Spelling
{
    /// <summary>The end of an error message that names the nearest valid name, if there is any.</summary>
    public static string Suggest(string name, IEnumerable<string> valid) =>
        valid.Order(StringComparer.Ordinal).MinBy(other => Distance(name, other)) is { } nearest
            ? $"; did you mean '{nearest}'?"
            : "";

    private static int Distance(string a, string b)
    {
        var row = Enumerable.Range(0, b.Length + 1).ToArray();
        foreach (var letter in a)
        {
            var diagonal = row[0]++;
            for (var i = 1; i <= b.Length; i++)
            {
                var replaced = diagonal + (char.ToLowerInvariant(letter) == char.ToLowerInvariant(b[i - 1]) ? 0 : 1);
                diagonal = row[i];
                row[i] = Math.Min(replaced, Math.Min(row[i], row[i - 1]) + 1);
            }
        }

        return row[^1];
    }
}
