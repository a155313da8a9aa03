namespace Tilv.Tools;

/// <summary>
/// Finds the calls of the global require with a written name, reading the script as Lua's lexer does: comments and
/// strings of either form hide what they hold, and a field or method named require is not the global. A name that is
/// built at run time, or written with escapes, is left for the loader to judge.
/// </summary>
internal static class RequireCalls
{
    private enum Kind { Name, Text, Other, Symbol }

    private readonly record struct Token(Kind Kind, string Value, int Line);

    public static IEnumerable<(string Name, int Line)> In(string text)
    {
        var tokens = Tokens(text).ToList();
        for (int i = 0; i < tokens.Count; i++)
        {
            if (tokens[i] is not { Kind: Kind.Name, Value: "require" } call
                || i > 0 && tokens[i - 1] is { Kind: Kind.Symbol, Value: "." or ":" })
                continue;

            if (At(tokens, i + 1) is { Kind: Kind.Text } bare)
                yield return (bare.Value, call.Line);
            else if (At(tokens, i + 1) is { Kind: Kind.Symbol, Value: "(" }
                && At(tokens, i + 2) is { Kind: Kind.Text } inner
                && At(tokens, i + 3) is { Kind: Kind.Symbol, Value: ")" })
                yield return (inner.Value, call.Line);
        }
    }

    private static Token? At(List<Token> tokens, int index) => index < tokens.Count ? tokens[index] : null;

    private static IEnumerable<Token> Tokens(string text)
    {
        int at = 0, line = 1;
        while (at < text.Length)
        {
            char c = text[at];
            int start = at, startLine = line;
            if (c == '\n')
            {
                line++;
                at++;
            }
            else if (char.IsWhiteSpace(c))
                at++;
            else if (c == '-' && Next(text, at) == '-')
            {
                at += 2;
                if (LongBracket(text, at) is not { } level)
                    while (at < text.Length && text[at] != '\n')
                        at++;
                else
                    SkipLong(text, ref at, ref line, level);
            }
            else if (c == '[' && LongBracket(text, at) is { } level)
            {
                int body = SkipLong(text, ref at, ref line, level);
                var value = text[body..Math.Max(body, at - level - 2)];
                yield return new Token(Kind.Text, value.StartsWith('\n') ? value[1..] : value, startLine);
            }
            else if (c is '"' or '\'')
            {
                bool escaped = false;
                for (at++; at < text.Length && text[at] != c && text[at] != '\n'; at++)
                {
                    if (text[at] != '\\')
                        continue;
                    escaped = true;
                    if (++at < text.Length && text[at] == '\n')
                        line++;
                }

                var value = text[(start + 1)..Math.Min(at, text.Length)];
                at++;
                yield return new Token(escaped ? Kind.Other : Kind.Text, value, startLine);
            }
            else if (char.IsAsciiLetter(c) || c == '_')
            {
                while (at < text.Length && (char.IsAsciiLetterOrDigit(text[at]) || text[at] == '_'))
                    at++;
                yield return new Token(Kind.Name, text[start..at], startLine);
            }
            else if (char.IsAsciiDigit(c) || c == '.' && char.IsAsciiDigit(Next(text, at)))
            {
                for (at++; at < text.Length && (char.IsAsciiLetterOrDigit(text[at]) || text[at] == '.'); at++)
                {
                    if (text[at] is 'e' or 'E' or 'p' or 'P' && Next(text, at) is '+' or '-')
                        at++;
                }

                yield return new Token(Kind.Other, text[start..at], startLine);
            }
            else
            {
                // "..", "..." and "::" are symbols of their own, so that a concatenation is not taken for a field.
                while (++at < text.Length && text[at] == c && c is '.' or ':')
                    continue;
                yield return new Token(Kind.Symbol, text[start..at], startLine);
            }
        }
    }

    private static char Next(string text, int at) => at + 1 < text.Length ? text[at + 1] : '\0';

    // The level of a long bracket that opens here, as in [==[, or null.
    private static int? LongBracket(string text, int at)
    {
        if (at >= text.Length || text[at] != '[')
            return null;
        int level = 0;
        while (at + 1 + level < text.Length && text[at + 1 + level] == '=')
            level++;
        return at + 1 + level < text.Length && text[at + 1 + level] == '[' ? level : null;
    }

    // Moves past a long bracket and its closing one, and gives where its body begins.
    private static int SkipLong(string text, ref int at, ref int line, int level)
    {
        at += level + 2;
        int body = at;
        var close = "]" + new string('=', level) + "]";
        int end = text.IndexOf(close, at, StringComparison.Ordinal);
        end = end < 0 ? text.Length : end + close.Length;
        line += text.AsSpan(at, end - at).Count('\n');
        at = end;
        return body;
    }
}
