using System.Text.Json;

namespace Tilv.Host;

/// <summary>Small values that outlast the run, kept in one file of the data directory.</summary>
public static class Preferences
{
    /// <summary>
    /// The most characters that keys and texts may hold together (<c>scripts.preferenceCharacters</c>). They are kept
    /// in memory and the whole file is written again at each save, so a script that stored without end would fill
    /// memory, disk and the frame alike.
    /// </summary>
    public static long MostCharacters => Ledger.Limit(LedgerKind.Preferences);

    private static bool _hasChanged;

    private static string FilePath => Path.Combine(Application.DataPath, "preferences.json");

    private static SortedDictionary<string, string> Values => field ??= Counted(Load());

    /// <summary>The text under a key, or the fallback.</summary>
    public static string GetString(string key, string fallback = "") => Values.GetValueOrDefault(key) ?? fallback;

    /// <summary>The whole number under a key, or the fallback.</summary>
    public static int GetInt(string key, int fallback = 0) =>
        int.TryParse(GetString(key), out var value) ? value : fallback;

    /// <summary>Stores a text. What a script stores past <see cref="MostCharacters"/> raises an error instead.</summary>
    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // A script may pass nil for the text, which is stored as it always was.
        long growth = key.Length + LengthOf(value) - (Values.TryGetValue(key, out var old) ? key.Length + LengthOf(old) : 0);
        Ledger.Claim(LedgerKind.Preferences, growth, $"Storing \"{(key.Length > 64 ? key[..64] + "..." : key)}\"");

        Values[key] = value;
        _hasChanged = true;
    }

    /// <summary>Stores a whole number.</summary>
    public static void SetInt(string key, int value) => SetString(key, $"{value}");

    /// <summary>Writes the changes to disk. Pausing and quitting do so too.</summary>
    public static void Save()
    {
        if (!_hasChanged || Application.DataPath is "")
            return;

        try
        {
            AtomicFile.Write(EnginePath.Of(FilePath), JsonSerializer.SerializeToUtf8Bytes(Values));
            _hasChanged = false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The preferences could not be saved: {error.Message}");
        }
    }

    // What the file held when it was read is the engine's, and counts.
    private static SortedDictionary<string, string> Counted(SortedDictionary<string, string> values)
    {
        Ledger.Add(LedgerKind.Preferences, values.Sum(pair => pair.Key.Length + LengthOf(pair.Value)));
        return values;
    }

    private static long LengthOf(string? text) => text?.Length ?? 0;

    private static SortedDictionary<string, string> Load()
    {
        if (Application.DataPath is "" || !Disk.Exists(EnginePath.Of(FilePath)))
            return [];

        try
        {
            return JsonSerializer.Deserialize<SortedDictionary<string, string>>(Disk.ReadAllBytes(EnginePath.Of(FilePath))) ?? [];
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"{FilePath} cannot be read and is set aside as .damaged: {error.Message}");
            Log.Guard(() => Disk.Move(EnginePath.Of(FilePath), EnginePath.Of(FilePath + ".damaged")));
            return [];
        }
    }
}
