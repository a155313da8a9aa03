namespace Tilv;

/// <summary>Looks wording and picture paths up in the scripts' design tables.</summary>
internal static class Localization
{
    public const string LookupFunction = "g_GetLocalizeDesignData";

    private static Func<string, string, string, string?>? s_GetLocalizeDesignData;

    /// <summary>The player's language code; null until the application object exists.</summary>
    public static string? Language => CAppClient.Inst?.GetLocalData().Language;

    /// <summary>The wording of a key in the current language; null when the scripts have none.</summary>
    public static string? Wording(string key) => LookUp(LocalizeText.SubTable_Name, key);

    /// <summary>A table's cell for a key in the current language; null when the scripts have none.</summary>
    public static string? LookUp(string table, string key)
    {
        Fetch(ref s_GetLocalizeDesignData, LookupFunction);
        return Language is { } language && LuaEnv.Instance is not null
            ? s_GetLocalizeDesignData?.Invoke(table, language, key)
            : null;
    }

    /// <summary>Tries again while the function is missing, since UI may exist before the scripts have run.</summary>
    public static void Fetch<T>(ref T? function, string name)
        where T : Delegate => function ??= LuaEnv.Instance?.Globals.Get<T>(name);
}
