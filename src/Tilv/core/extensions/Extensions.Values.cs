using System.Text.RegularExpressions;

namespace Tilv;

public static partial class Extensions
{
    /// <summary>The colour of four channels from 0 to 255. The first argument is not used.</summary>
    public static Color SetColorFromRGBA32(this Color c, int r, int g, int b, int a) =>
        s_Slots.Find() is { } script
            ? script.Call<Color>(c, r, g, b, a)
            : new Color(Channel(r), Channel(g), Channel(b), Channel(a));

    /// <summary>Cuts off all but so many decimals.</summary>
    public static double Truncate(this double value, int digits) =>
        s_Slots.Find() is { } script ? script.Call<double>(value, digits) : Cut(value, digits);

    /// <summary>Cuts off all but so many decimals of the number as it prints, so that 2.3 stays 2.3.</summary>
    public static float Truncate(this float value, int digits) =>
        s_Slots.Find() is { } script
            ? script.Call<float>(value, digits)
            : (float)Cut(double.Parse(value.ToString("G7")), digits);

    /// <summary>Whether a text is one or more ASCII digits.</summary>
    public static bool IsNumeric(this string? text) =>
        s_Slots.Find() is { } script ? script.Call<bool>(text)
        : text is null ? Refused.Answer(false, "no text") : Digits.IsMatch(text);

    /// <summary>The decimal digits of a text.</summary>
    public static string NumericString(this string? text) =>
        s_Slots.Find() is { } script ? script.Call<string>(text)!
        : text is null ? Refused.Answer("", "no text") : NonDigit.Replace(text, "");

    /// <summary>A text without its spaces.</summary>
    public static string RemoveBlank(this string? text) =>
        s_Slots.Find() is { } script ? script.Call<string>(text)!
        : text is null ? Refused.Answer("", "no text") : text.Replace(" ", "");

    /// <summary>A duration as hours:minutes:seconds. Whole days are dropped.</summary>
    public static string FormatSeconds(this int seconds)
    {
        if (s_Slots.Find() is { } script)
            return script.Call<string>(seconds)!;
        var span = TimeSpan.FromSeconds(seconds);
        return $"{span.Hours:00}:{span.Minutes:00}:{span.Seconds:00}";
    }

    /// <summary>The whole seconds until the next midnight in UTC.</summary>
    public static int GetUTCTomorrowSeconds() =>
        s_Slots.Find() is { } script
            ? script.Call<int>()
            : (int)(TimeSpan.FromDays(1) - Time.UtcNow.TimeOfDay).TotalSeconds;

    // The seconds from the epoch to the first and the last day that a date can hold, a day short at each end so
    // that the move to local time stays inside too.
    private static readonly double MinUnixSeconds = (DateTime.MinValue - DateTime.UnixEpoch).TotalSeconds + 86400;
    private static readonly double MaxUnixSeconds = (DateTime.MaxValue - DateTime.UnixEpoch).TotalSeconds - 86400;

    /// <summary>The local date and time of a Unix time.</summary>
    public static DateTime UnixTimeStampToDateTime(this double unixTimeStamp) =>
        s_Slots.Find() is { } script
            ? script.Call<DateTime>(unixTimeStamp)
            : unixTimeStamp >= MinUnixSeconds && unixTimeStamp <= MaxUnixSeconds
                ? DateTime.UnixEpoch.AddSeconds(unixTimeStamp).ToLocalTime()
                : Refused.Answer(DateTime.UnixEpoch.ToLocalTime(), $"{unixTimeStamp} is beyond the calendar");

    /// <summary>The Unix time of a local date and time.</summary>
    public static double DateTimeToUnixTimeStamp(this DateTime dt) =>
        s_Slots.Find() is { } script
            ? script.Call<double>(dt)
            : (dt.ToUniversalTime() - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>The version text of the installed application.</summary>
    public static string GetVersionName() =>
        s_Slots.Find() is { } script ? script.Call<string>()! : Device.AppVersion;

    [GeneratedRegex("^[0-9]+$")]
    private static partial Regex Digits { get; }

    [GeneratedRegex(@"\D")]
    private static partial Regex NonDigit { get; }

    private static float Channel(int value) => Math.Clamp(value, 0, 255) / 255f;

    private static double Cut(double value, int digits)
    {
        double scale = Math.Pow(10, digits);
        return Math.Truncate(value * scale) / scale;
    }
}
