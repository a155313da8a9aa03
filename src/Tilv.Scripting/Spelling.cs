namespace Tilv.Scripting;

/// <summary>Finds what a mistyped name was meant to be, for the packer's errors as for the binding's.</summary>
public static class Spelling
{
    /// <summary>
    /// The end of an error message that names the nearest valid name, or nothing when no name is near enough to be
    /// what was meant: a wrong guess misleads more than none.
    /// </summary>
    public static string Suggest(string name, IEnumerable<string> valid) =>
        valid.Where(other => Distance(name, other) <= name.Length / 3 + 1)
            .Order(StringComparer.Ordinal).MinBy(other => Distance(name, other)) is { } nearest
            ? $"; did you mean '{nearest}'?"
            : "";

    /// <summary>Edits between two names, where a change of case alone is none.</summary>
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
