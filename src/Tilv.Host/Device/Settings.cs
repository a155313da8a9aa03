using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tilv.Host;

/// <summary>
/// The build settings: one JSON object with a section for each feature. They hold keys and passwords, so a complaint
/// about them gives the place and never the value.
/// </summary>
public static partial class Settings
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        RespectNullableAnnotations = true,
        Converters = { new JsonStringEnumConverter() },
    };

    private static Dictionary<string, JsonElement> _sections = [];

    private static readonly HashSet<string> _reported = [];
    private static string _source = "settings";

    /// <summary>Reads one section into a feature's own record. What is missing or faulty keeps its default.</summary>
    public static T Section<T>(string name) where T : class, new()
    {
        try
        {
            var record = _sections.TryGetValue(name, out var section) ? section.Deserialize<T>(Options) ?? new() : new();
            KeepWithinRanges(name, record);
            return record;
        }
        catch (JsonException error)
        {
            ReportOnce(name, $"{name}{error.Path?.TrimStart('$')} has the wrong kind of value; "
                + $"the section \"{name}\" is ignored until that is corrected.");
            return new();
        }
    }

    // Features read their section whenever they need it, and one fault is worth one line.
    private static void ReportOnce(string place, string complaint)
    {
        lock (_reported)
        {
            if (!_reported.Add(place))
                return;
        }
        Log.Error($"{_source}: {complaint}");
    }

    /// <summary>
    /// Replaces the settings. Throws <see cref="InvalidDataException"/> unless they are a JSON object.
    /// </summary>
    internal static void Parse(string json, string source = "settings")
    {
        try
        {
            _sections = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(json, Options) ?? [];
            _source = source;
            lock (_reported)
                _reported.Clear();
        }
        catch (JsonException error)
        {
            throw new InvalidDataException(
                $"{source}:{error.LineNumber + 1}:{error.BytePositionInLine + 1}: "
                + "the settings must be one JSON object; correct the syntax here.");
        }
    }
}
