using System.Globalization;
using System.Text.Json;

namespace Tilv;

/// <summary>A chat message that stands for a voice clip: the prefix, then JSON.</summary>
public sealed class CVoiceMsg
{
    /// <summary>What the text of every voice message begins with.</summary>
    public const string PREFIX = "voice://";

    /// <summary>The clip's name in the storage.</summary>
    public string? VoiceId { get; set; }

    /// <summary>The clip's length in seconds: a finite number, which every reader can take back.</summary>
    public double Duration { get; set => field = Finite(value); }

    /// <summary>What was recognised in the clip, if anything.</summary>
    public string? Text { get; set; }

    /// <summary>A free text.</summary>
    public string? ExtraText { get; private init; } = "";

    /// <summary>The length to show: whole seconds, rounded up, and never more than a recording may last.</summary>
    public int DurationDisplayValue => (int)Math.Ceiling(Math.Min(Duration, Constants.MaxVoiceRecordDuration));

    /// <summary>Whether a text has the prefix.</summary>
    public static bool QuickCheckVoiceMsg(string? msg) => msg?.StartsWith(PREFIX, StringComparison.Ordinal) == true;

    /// <summary>Whether a text is a well-formed voice message.</summary>
    public static bool isVoiceMsg(string? msg) => Parse(msg) is not null;

    /// <summary>Reads a message. Any player can type one, so a malformed text is simply not a voice: nil.</summary>
    public static CVoiceMsg? Parse(string? msg)
    {
        if (!QuickCheckVoiceMsg(msg))
            return null;
        try
        {
            var json = JsonElement.Parse(msg.AsSpan(PREFIX.Length));
            double duration = double.Parse(json.GetProperty("duration").ToString(), CultureInfo.InvariantCulture);
            return !double.IsFinite(duration) ? null : new CVoiceMsg
            {
                VoiceId = TextOf(json.GetProperty("voiceId")),
                Duration = duration,
                Text = TextOf(json.GetProperty("text")),
                ExtraText = json.TryGetProperty("extra", out var extra) ? TextOf(extra) : "",
            };
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException
            or KeyNotFoundException or FormatException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>A message's JSON, without the prefix.</summary>
    public static string Encapsulate(string? voiceId, double duration, string? text, string? extra) =>
        ReportJson.Write(new OrderedDictionary<string, object?>
        {
            ["voiceId"] = voiceId,
            ["duration"] = Finite(duration),
            ["text"] = text,
            ["extra"] = extra ?? "",
        });

    /// <summary>Whether a length in seconds can be written, JSON having no NaN nor infinity; an error if not.</summary>
    internal static bool IsFinite(double seconds)
    {
        if (double.IsFinite(seconds))
            return true;
        Debugger.LogError(NotFinite(seconds));
        return false;
    }

    // Such a message would be written, and then read by nobody, the sender included.
    private static double Finite(double seconds) =>
        double.IsFinite(seconds) ? seconds : throw new ArgumentException(NotFinite(seconds));

    private static string NotFinite(double seconds) => string.Create(
        CultureInfo.InvariantCulture, $"A voice clip's duration must be a finite number of seconds, not {seconds}.");

    private static string? TextOf(JsonElement value) =>
        value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
