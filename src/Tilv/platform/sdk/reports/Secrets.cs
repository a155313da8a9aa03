using System.Text.RegularExpressions;

namespace Tilv;

/// <summary>Keeps sessions, tokens, passwords and keys out of logs and reports.</summary>
[ScriptHidden]
public static partial class Secrets
{
    // Only the names fold case. A backreference under IgnoreCase is beyond the regex generator, which would then
    // leave the whole pattern to the interpreter: a thousand times slower on a line of letters, and every line of the
    // log passes here.
    private const string Name = "(?i:session(?:_?id)?|token|password|pwd|secret|(?:app|api|secret|access)_?key)";

    // The quote may be escaped, as in a JSON text that is held in another.
    private const string Member =
        $"""(?<head>{Name}(?<quote>\\*"|\\+[uU]0022)\s*:\s*\k<quote>)(?:\\.|[^"\\])*?(?=\k<quote>)""";

    // A number is a value too: session ids often are one.
    private const string NumberMember = $"""(?<head>{Name}(?:\\*"|\\+[uU]0022)\s*:\s*)-?[0-9][0-9.]*""";

    private const string Parameter = $"""(?<head>{Name}=)[^&\s"\\]+""";

    // As a script or a settings line writes it: the value in quotes of either kind, which may hold blanks.
    private const string QuotedParameter = $"""(?<head>{Name}=(?<mark>["']))[^"'\r\n]*(?=\k<mark>)""";

    /// <summary>Stars out the values of JSON members and parameters whose names give them away.</summary>
    public static string Redact(string text) => NamedSecret().Replace(text, "${head}***");

    [GeneratedRegex(
        $"{Member}|{NumberMember}|{QuotedParameter}|{Parameter}", RegexOptions.CultureInvariant)]
    private static partial Regex NamedSecret();
}
