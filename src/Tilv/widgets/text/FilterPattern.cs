using System.Buffers;
using System.Text.RegularExpressions;

namespace Tilv;

/// <summary>One pattern of the word filter, which can neither fail nor hold up the frame for long.</summary>
internal sealed class FilterPattern
{
    private static readonly TimeSpan Patience = TimeSpan.FromMilliseconds(25);
    private static readonly SearchValues<char> Operators = SearchValues.Create(@"\^$.|?*+()[{");

    // Nearly all patterns are plain words. They are searched for directly, and compiled only to replace a find.
    private readonly bool _isWord;
    private Regex? _regex;

    private FilterPattern(string source)
    {
        Source = source;
        _isWord = !source.AsSpan().ContainsAny(Operators);
        _regex = _isWord ? null : Compile(RegexOptions.None, Patience);
    }

    public string Source { get; }

    /// <summary>Null for an invalid pattern.</summary>
    public static FilterPattern? Parse(string? source)
    {
        try
        {
            return source is null ? null : new FilterPattern(source);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    public bool IsMatch(string text) =>
        _isWord ? text.Contains(Source) : Run(text, false, static (regex, text) => regex.IsMatch(text));

    /// <summary>The text with every match replaced; without a replacement, by one star for each UTF-16 unit.</summary>
    public string Replace(string text, string? replacement) =>
        _isWord && !text.Contains(Source) ? text : ReplaceMatches(text, replacement);

    private string ReplaceMatches(string text, string? replacement) =>
        Run(text, text, (regex, text) => replacement is null
            ? regex.Replace(text, match => new string('*', match.Length))
            : regex.Replace(text, replacement));

    private T Run<T>(string text, T whenSkipped, Func<Regex, string, T> operation)
    {
        try
        {
            try
            {
                return operation(_regex ??= Compile(RegexOptions.None, Patience), text);
            }
            catch (RegexMatchTimeoutException)
            {
                // Skipping the pattern would let a crafted text through. The linear-time engine is costly to build
                // and lacks look-arounds and back-references, so it is kept for patterns that have proved slow.
                return operation(_regex = Compile(RegexOptions.NonBacktracking, Regex.InfiniteMatchTimeout), text);
            }
        }
        catch (Exception error) when (error is NotSupportedException or ArgumentException)
        {
            return whenSkipped;
        }
    }

    private Regex Compile(RegexOptions options, TimeSpan timeout) => new(Source, options, timeout);
}
