namespace Tilv.Host;

internal sealed record WebResponse(int Status, string? Error, byte[] Body)
{
    /// <summary>The most characters of an error text; the rest is cut, with a mark that it was.</summary>
    public const int MostErrorLength = 1000;

    /// <summary>
    /// Why the request failed, as plain text on one line. The text may quote what the server sent, a reason phrase
    /// or a broken header line, and it goes to the log and the console: a carriage return or an escape sequence in it
    /// could forge a line there or take over the terminal, so each control character is shown as "?".
    /// </summary>
    public string? Error { get; } = Plain(Error);

    /// <summary>Whether a bound of the scripts refused the request before it was sent, which the ledger has said.</summary>
    public bool IsRefused { get; init; }

    public static WebResponse Failure(string error) => new(0, error, []);

    public static WebResponse Refusal(string refusal) => new(0, refusal, []) { IsRefused = true };

    private static string? Plain(string? text)
    {
        if (text is null)
            return null;
        var plain = string.Create(Math.Min(text.Length, MostErrorLength), text, static (span, text) =>
        {
            for (int i = 0; i < span.Length; i++)
                span[i] = char.IsControl(text[i]) ? '?' : text[i];
        });
        return text.Length > MostErrorLength ? $"{plain}... ({text.Length - MostErrorLength} more characters)" : plain;
    }
}
