using System.Text.Json;

namespace Tilv.Desktop;

/// <summary>Content review against the words that the settings list. Its verdicts are JSON: code 200 passes.</summary>
internal sealed class ReviewStandIn
{
    private string[]? _blockedWords;
    private bool _logs;

    public void InitSDKInQuarl(string gameId, string secretKey, string host) =>
        _blockedWords = Settings.Section<ReviewSettings>("contentReview").BlockedWords;

    public void EnableLogInQuarl(bool enable) => _logs = enable;

    public string ReviewWordsInQuarl(string? level, string? channel, string? content) => ReviewNicknameInQuarl(content);

    public string ReviewNicknameInQuarl(string? text)
    {
        var (code, message) =
            _blockedWords?.Any(word => (text ?? "").Contains(word, StringComparison.OrdinalIgnoreCase)) switch
            {
                null => (100, "not initialised"),
                true => (202, "blocked"),
                false => (200, "pass"),
            };
        if (_logs)
            Log.Info($"Content review: {message}");
        return JsonSerializer.Serialize(new { code, message });
    }

    public void Test() => Log.Info($"Content review self-test: {ReviewNicknameInQuarl("")}");

    private sealed record ReviewSettings
    {
        public string[] BlockedWords { get; init; } = [];
    }
}
