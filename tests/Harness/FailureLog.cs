namespace Tilv.Tests;

/// <summary>
/// The logs that an isolated test's failure ends with: the game's own when it runs in the test's process, and those of
/// the clients that it starts. Whatever the assertion that failed, its reader sees what the game had been saying.
/// </summary>
internal static class FailureLog
{
    private const int Shown = 40;

    private static readonly List<(string Name, Func<IReadOnlyList<string>> Lines)> Sources = [];

    /// <summary>Adds a log to show should the test fail, under a name that says whose it is.</summary>
    public static void Add(string name, Func<IReadOnlyList<string>> lines)
    {
        lock (Sources)
            Sources.Add((name, lines));
    }

    /// <summary>The end of each log, or a line that says that it is empty, and why it may be.</summary>
    public static string Describe()
    {
        lock (Sources)
            return string.Concat(Sources.Select(source => Describe(source.Name, source.Lines)));
    }

    private static string Describe(string name, Func<IReadOnlyList<string>> read)
    {
        IReadOnlyList<string> lines;
        try
        {
            lines = read();
        }
        catch (Exception error)
        {
            return $"\nThe log of {name} could not be read: {error.Message}\n";
        }

        if (lines.Count == 0)
            return $"\nThe log of {name} is empty: nothing was logged"
                + (Debugger.EnableLog ? ".\n" : ", and plain lines were turned off (Debugger.EnableLog).\n");
        var cut = lines.Count > Shown ? $" (its last {Shown} of {lines.Count} lines)" : "";
        return $"\nThe log of {name} ends{cut}:\n{string.Join('\n', lines.TakeLast(Shown))}\n";
    }
}
