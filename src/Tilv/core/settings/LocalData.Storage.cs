using System.Text.Json;

namespace Tilv;

public sealed partial class LocalData
{
    internal const string PreferenceKey = "UserLocalData";

    private LocalDataRecord m_Record = new();
    private bool m_bDirtyFlag;

    /// <summary>Saves the record if it changed.</summary>
    public void Update()
    {
        if (!m_bDirtyFlag)
            return;
        Save();
        m_bDirtyFlag = false;
    }

    /// <summary>Writes the record to the preferences.</summary>
    public void Save()
    {
        m_Record.FirstEnterGame = FirstEnterGame;
        Preferences.SetString(PreferenceKey, JsonSerializer.Serialize(m_Record, LocalDataJson.Default.LocalDataRecord));
    }

    /// <summary>Does nothing: the record holds nothing that needs releasing.</summary>
    public void Destroy() { }

    /// <summary>Reads the stored record. Without one, or with a damaged one, every setting has its default.</summary>
    internal static LocalData Load()
    {
        if (Parse(Preferences.GetString(PreferenceKey)) is not { } record)
            return new LocalData();

        // JSON may hold null wherever we expect a text or the map.
        record.m_Language ??= "";
        record.m_NewCountryCode ??= "";
        record.m_BulletinMD5Map ??= [];
        return new LocalData { m_Record = record, FirstEnterGame = record.FirstEnterGame ?? record.m_FirstEnterGame };
    }

    private static LocalDataRecord? Parse(string json)
    {
        try
        {
            return json.Length == 0 ? null : JsonSerializer.Deserialize(json, LocalDataJson.Default.LocalDataRecord);
        }
        catch (JsonException error)
        {
            Debugger.LogWarningFormat("The stored settings are damaged, so defaults apply: {0}", error.Message);
            return null;
        }
    }

    private void Set<T>(ref T stored, T value)
    {
        if (EqualityComparer<T>.Default.Equals(stored, value))
            return;
        stored = value;
        m_bDirtyFlag = true;
    }

    // DateTime's own equality compares clock faces; these compare as instants.
    private void Set(ref DateTime stored, DateTime value)
    {
        if (stored.ToUniversalTime() == value.ToUniversalTime())
            return;
        stored = value;
        m_bDirtyFlag = true;
    }
}
