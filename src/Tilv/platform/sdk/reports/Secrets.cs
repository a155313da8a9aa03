using System.Text.RegularExpressions;

namespace Tilv;

/// <summary>Keeps sessions, tokens, passwords and keys out of logs and reports.</summary>
[ScriptHidden]
public static partial class Secrets
{
    private const string Name = "(?:session(?:_?id)?|token|password|pwd|secret|(?:app|api|secret|access)_?key)";

    // The quote may be escaped, as in a JSON text that is held in another.
    private const string Member =
        $"""(?<head>{Name}(?<quote>\\*"|\\+u0022)\s*:\s*\k<quote>)(?:\\.|[^"\\])*?(?=\k<quote>)""";

    private const string Parameter = $"""(?<head>{Name}=)[^&\s"\\]+""";

    /// <summary>Stars out the values of JSON members and query parameters whose names give them away.</summary>
    public static string Redact(string text) => NamedSecret().Replace(text, "${head}***");

    [GeneratedRegex($"{Member}|{Parameter}", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex NamedSecret();
}
