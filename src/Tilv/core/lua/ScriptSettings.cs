namespace Tilv;

/// <summary>
/// The section "scripts" of the build settings: how long one call from the engine into Lua may run, and how much
/// memory Lua may hold, how much content scripts may fill outside it, how full their writes may make the data
/// directory, and how many objects the world may hold before a script's new ones are refused.
/// </summary>
internal sealed record ScriptSettings
{
    public double CallSeconds { get; init; } = 5;

    public long HeapMegabytes { get; init; } = 1024;

    public long ContentMegabytes { get; init; } = 1024;

    public long DataMegabytes { get; init; } = 4096;

    public long SceneObjects { get; init; } = 200_000;

    public static ScriptSettings Current => Settings.Section<ScriptSettings>("scripts").Checked();

    /// <summary>Applies the bounds to a state.</summary>
    public void Apply(LuaState state)
    {
        state.CallTimeLimit = TimeSpan.FromSeconds(CallSeconds);
        state.HeapLimit = HeapMegabytes * 1024 * 1024;
        ContentBudget.Limit = ContentMegabytes * 1024 * 1024;
        DataBudget.Limit = DataMegabytes * 1024 * 1024;
        SceneBudget.Limit = SceneObjects;
    }

    // A bound of zero or less would stop every script, so it is taken for a slip and the default stands.
    private ScriptSettings Checked()
    {
        var fallback = new ScriptSettings();
        var checkedSettings = this;
        if (!(CallSeconds > 0 && CallSeconds <= TimeSpan.MaxValue.TotalSeconds / 2))
        {
            Log.Error($"settings: scripts.callSeconds must be a number of seconds above 0; {fallback.CallSeconds} is used.");
            checkedSettings = checkedSettings with { CallSeconds = fallback.CallSeconds };
        }

        if (HeapMegabytes is <= 0 or > long.MaxValue / (1024 * 1024))
        {
            Log.Error($"settings: scripts.heapMegabytes must be a whole number of megabytes above 0; {fallback.HeapMegabytes} is used.");
            checkedSettings = checkedSettings with { HeapMegabytes = fallback.HeapMegabytes };
        }

        if (ContentMegabytes is <= 0 or > long.MaxValue / (1024 * 1024))
        {
            Log.Error($"settings: scripts.contentMegabytes must be a whole number of megabytes above 0; {fallback.ContentMegabytes} is used.");
            checkedSettings = checkedSettings with { ContentMegabytes = fallback.ContentMegabytes };
        }

        if (DataMegabytes is <= 0 or > long.MaxValue / (1024 * 1024))
        {
            Log.Error($"settings: scripts.dataMegabytes must be a whole number of megabytes above 0; {fallback.DataMegabytes} is used.");
            checkedSettings = checkedSettings with { DataMegabytes = fallback.DataMegabytes };
        }

        if (SceneObjects <= 0)
        {
            Log.Error($"settings: scripts.sceneObjects must be a whole number above 0; {fallback.SceneObjects} is used.");
            checkedSettings = checkedSettings with { SceneObjects = fallback.SceneObjects };
        }

        return checkedSettings;
    }
}
