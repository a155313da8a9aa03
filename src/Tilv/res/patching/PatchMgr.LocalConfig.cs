using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Tilv;

public sealed partial class PatchMgr
{
    private LocalData? m_LocalData;
    private Dictionary<string, string> m_GameConst = [], m_IPConfig = [];

    private static string SavedIPConfigPath => $"{Application.DataPath}/{ContentLayout.IPConfig}";

    /// <summary>The player's stored settings, once they have been loaded.</summary>
    public LocalData? GetLocalData() => m_LocalData;

    /// <summary>Loads the player's stored settings, or the defaults, and then runs an action.</summary>
    public IEnumerator LoadLocalData(Action? action = null)
    {
        Trace("LoadLocalData begin");
        if (Preferences.GetString(LocalData.PreferenceKey).Length == 0)
            yield return AsyncLocalConfig(Adopt);
        else
            Adopt(LocalData.Load());
        Trace("LoadLocalData end");

        void Adopt(LocalData data)
        {
            m_LocalData = data;
            action?.Invoke();
        }
    }

    /// <summary>Hands default settings to an action, and ends a frame later.</summary>
    public IEnumerator AsyncLocalConfig(Action<LocalData>? action)
    {
        action?.Invoke(new LocalData());
        yield return null;
    }

    /// <summary>Reads the game's constants from the installed content.</summary>
    public IEnumerator LoadGameConst()
    {
        Trace("LoadGameConst begin");
        m_GameConst = [];
        using var request = ReadInstalled(ContentLayout.GameConstants);
        yield return request;
        m_GameConst = ParseObject(request.Text, request.Url) ?? [];
        yield return null;
        Trace("LoadGameConst end");
    }

    /// <summary>A game constant as an integer; 0 if it is missing or no integer.</summary>
    public int GetGameConst_Int(string? key) =>
        double.TryParse(GetGameConst_String(key), CultureInfo.InvariantCulture, out double number)
        && number == (int)number
            ? (int)number
            : 0;

    /// <summary>A game constant as text; empty if it is missing.</summary>
    public string GetGameConst_String(string? key) => m_GameConst.GetValueOrDefault(key ?? "", "");

    /// <summary>Reads the saved IP configuration, or else the installed one.</summary>
    public IEnumerator LoadLocalIPConfig()
    {
        var saved = ReadSavedIPConfig();
        m_IPConfig = saved ?? [];
        if (saved is not null)
            yield break;

        using var request = ReadInstalled(ContentLayout.IPConfig);
        yield return request;
        m_IPConfig = ParseObject(request.Text, request.Url) ?? [];
    }

    /// <summary>A value of the IP configuration, or an empty text.</summary>
    public string GetLocalIPConfigData(string? key) => m_IPConfig.GetValueOrDefault(key ?? "", "");

    /// <summary>Saves an IP configuration for later launches.</summary>
    public void SaveIPConfig(Dictionary<string, string> data) =>
        WriteText(SavedIPConfigPath, JsonSerializer.Serialize(data));

    private static Dictionary<string, string>? ReadSavedIPConfig()
    {
        string path = SavedIPConfigPath;
        try
        {
            return Disk.Exists(EnginePath.Of(path)) ? ParseObject(Disk.ReadAllText(EnginePath.Of(path)), path) : null;
        }
        catch (Exception error) when (IsFileError(error))
        {
            Debugger.LogError($"faile to load IPConfig.txt: {path}, e.Message: {error.Message}");
            return null;
        }
    }

    // The members of a JSON object, each as text. Anything else counts as a missing file.
    internal static Dictionary<string, string>? ParseObject(string json, string source)
    {
        try
        {
            return json.Length == 0
                ? null
                : JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(json)
                    ?.ToDictionary(member => member.Key, member => member.Value.ToString());
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException)
        {
            // An escape for half a surrogate pair is found only when its text is read, and comes without a line.
            long line = ((error as JsonException)?.LineNumber ?? 0) + 1;
            Debugger.LogError($"{source}:{line}: this is no JSON object, so the file is ignored.");
            return null;
        }
    }
}
