/*
 * Builds the two font tables that the rest of the class searches when it swaps a text's font, both
 * from the scripts' language table. One maps a language and an English font name to a path; the
 * other lists special fonts by their position in a row. Each is static, so all texts share it, and
 * is built once, then kept until a forced update drops it. While the scripts cannot answer, the
 * row reader gives null and the tables stay null, so the next call tries again.
 */
namespace Tilv;

public sealed partial class LocalizeFont
{
    private const int MAX_LANGUAGE_ID = 100;
    private const string REF_LANGUAGE = "EN";
    private const string TableName = "LanguageList";

    // Both stay null until the scripts can answer, so a text made before they run does not leave them empty for good.
    private static Dictionary<string, string>? fontConvertTable;
    private static List<FontInfo>? specialfFontConvertTable;

    /// <summary>Drops both font tables and reads them again from the scripts.</summary>
    public static void ForceUpdateFontConvertTable()
    {
        if (s_Slots.Find()?.Call() is not null)
            return;
        // The update methods skip a table that is not null, so both must be cleared first.
        fontConvertTable = null;
        specialfFontConvertTable = null;
        BuildMissingTables();
    }

    /// <summary>Builds the table of each language's counterparts of the English fonts, unless it exists.</summary>
    public static void UpdateFontConvertTable()
    {
        if (s_Slots.Find()?.Call() is not null)
            return;
        if (fontConvertTable is not null || ReadRows("FontConvert") is not { } rows)
            return;

        fontConvertTable = [];
        Dictionary<string, string[]> lists = [];
        foreach (var (language, paths) in rows)
        {
            // The first row of a language wins; a later one is only logged.
            if (!lists.TryAdd(language, paths))
                Log.Warning("Duplicate key in LanguageList table! Please check the LanguageList table.");
        }

        // The table is already set here, though empty, so later calls return early until a forced
        // update.
        if (!lists.TryGetValue(REF_LANGUAGE, out var reference))
        {
            Log.Warning("Reference language EN not found! Please check the LanguageList table or the code.");
            return;
        }

        foreach (var (language, paths) in lists)
        {
            // Fonts pair up by position, and the shorter list ends the pairing: two English fonts
            // against one path give one entry. A language without paths gets the English ones.
            foreach (var (english, counterpart) in reference.Zip(paths.Length > 0 ? paths : reference))
                fontConvertTable.TryAdd($"{language};{FontPathToName(english)}", counterpart);
        }
    }

    /// <summary>Builds the list of special fonts, unless it exists.</summary>
    public static void UpdateSpecialFontConvertTable()
    {
        if (s_Slots.Find()?.Call() is not null)
            return;
        if (specialfFontConvertTable is not null || ReadRows("FontSpecialConvert") is not { } rows)
            return;

        // Positions count from 1 and are taken before empty entries are dropped, so "a.ttf;;b.ttf"
        // gives types 1 and 3.
        specialfFontConvertTable =
        [
            .. from row in rows
               from entry in row.Paths.Index()
               where entry.Item != ""
               select new FontInfo(entry.Index + 1, row.Language, FontPathToName(entry.Item), entry.Item),
        ];
        foreach (var info in specialfFontConvertTable)
        {
            // This needs the finished list, since the English row may come after the row being
            // matched.
            var reference = specialfFontConvertTable.Find(other =>
                other.Language == REF_LANGUAGE && other.SpecialConvertType == info.SpecialConvertType);
            info.RefFontName = reference?.FontName ?? "";
            if (reference is null)
            {
                Log.Warning($"Reference language: {REF_LANGUAGE} "
                    + $"for special font convert type: {info.SpecialConvertType} error!");
            }
        }
    }

    private static void BuildMissingTables()
    {
        UpdateFontConvertTable();
        UpdateSpecialFontConvertTable();
    }

    /// <summary>Each row's language with the paths in one column; null while the scripts cannot answer.</summary>
    private static List<(string Language, string[] Paths)>? ReadRows(string column)
    {
        if (FetchScriptFunctions() is not
            { LocalizeFont_GetLocalizeDesignData: { } cell, LocalizeFont_LocalizeKeyIsAvailable: { } hasRow })
        {
            return null;
        }

        List<(string, string[])> rows = [];
        // Reads rows 1 to 99 and stops at the first missing one, so rows after a gap are not read.
        for (int row = 1; row < MAX_LANGUAGE_ID && hasRow(TableName, row); row++)
        {
            string language = cell(TableName, "LanguageType", row) ?? "";
            string? paths = cell(TableName, column, row);
            // Splitting an empty string would give one empty path, which would defeat the fallback
            // to the English fonts.
            rows.Add((language, string.IsNullOrEmpty(paths) ? [] : paths.Replace('\\', '/').Split(';')));
        }

        return rows;
    }

    /// <summary>
    /// The functions found are kept on the handler, but either may still be null, so the caller
    /// checks both.
    /// </summary>
    private static LuaNotifyHandler? FetchScriptFunctions()
    {
        if (SkeldManager.GetLuaEnv() is null)
            return null;
        if (SkeldManager.notifyCallback is not { } notify)
        {
            Debugger.LogError("LuaFunction g_GetLocalizeDesignData or g_LocalizeKeyIsAvailable not found!");
            return null;
        }

        Localization.Fetch(ref notify.LocalizeFont_GetLocalizeDesignData, Localization.LookupFunction);
        Localization.Fetch(ref notify.LocalizeFont_LocalizeKeyIsAvailable, "g_LocalizeKeyIsAvailable");
        return notify;
    }

    private sealed record FontInfo(int SpecialConvertType, string Language, string FontName, string FontPath)
    {
        public string RefFontName { get; set; } = "";
    }
}
