namespace Tilv;

/// <summary>The word filter: lists of patterns that the scripts load, to test and clean what players type.</summary>
/// <remarks>Type 1 is the match list, 2 the replace list, and any other type t the extra list of key t - 2.</remarks>
public static class ICUBinding
{
    private const int MatchType = 1;
    private const int ReplaceType = 2;

    private static readonly List<FilterPattern> g_IcuMatchFilter = [];
    private static readonly List<FilterPattern> g_IcuReplaceFilter = [];
    private static readonly Dictionary<int, List<FilterPattern>> g_IcuOtherMatchFilters = [];

    /// <summary>Adds a pattern that makes a text unacceptable; an invalid one is ignored.</summary>
    public static void icu_add_matchregex(string? pattern) => icu_addFilterRegex(MatchType, pattern);

    /// <summary>Adds a pattern that is starred out; an invalid one is ignored.</summary>
    public static void icu_add_replaceregex(string? pattern) => icu_addFilterRegex(ReplaceType, pattern);

    /// <summary>Adds a pattern to the extra list of a key; an invalid one is ignored.</summary>
    public static void icu_add_other_filters(int key, string? pattern)
    {
        if (FilterPattern.Parse(pattern) is { } parsed)
            ExtraList(key).Add(parsed);
    }

    /// <summary>Empties the match list.</summary>
    public static void icu_clear_matchregex() => g_IcuMatchFilter.Clear();

    /// <summary>Empties the replace list.</summary>
    public static void icu_clear_replaceregex() => g_IcuReplaceFilter.Clear();

    /// <summary>Removes every extra list.</summary>
    public static void icu_clear_other_filters() => g_IcuOtherMatchFilters.Clear();

    /// <summary>Removes the extra list of a key.</summary>
    public static void icu_clear_other_filters_at(int key) => g_IcuOtherMatchFilters.Remove(key);

    /// <summary>Whether the match list finds anything.</summary>
    public static bool icu_ApplyMatchFilter(string? text) => Matches(g_IcuMatchFilter, text);

    /// <summary>Whether the match list or the replace list finds anything.</summary>
    public static bool icu_ApplyMatchFilterAB(string? text) =>
        Matches(g_IcuMatchFilter, text) || Matches(g_IcuReplaceFilter, text);

    /// <summary>Whether the key's list finds anything. A key without a list is an error.</summary>
    public static bool icu_MatchOtherFilterAt(int key, string? text) => Matches(g_IcuOtherMatchFilters[key], text);

    /// <summary>The text starred out with the replace list.</summary>
    public static string? icu_ApplyReplaceFilter(string? text) => Replace(g_IcuReplaceFilter, text);

    /// <summary>The text starred out with the match list and then with the replace list.</summary>
    public static string? icu_ApplyReplaceFilterAB(string? text) =>
        Replace(g_IcuReplaceFilter, Replace(g_IcuMatchFilter, text));

    /// <summary>The text starred out with the key's list. A key without a list is an error.</summary>
    public static string? icu_ApplyOtherFilterAt(int key, string? text) => Replace(g_IcuOtherMatchFilters[key], text);

    /// <summary>The text with the finds of the key's list replaced; the replacement may refer to groups.</summary>
    public static string? icu_ApplyOtherFilterAt2(int key, string? text, string? replacement)
    {
        var list = g_IcuOtherMatchFilters[key];
        return replacement is null ? text : Replace(list, text, replacement);
    }

    /// <summary>Whether the text contains the part; false when either is empty.</summary>
    public static bool icu_WStringFind(string? text, string? part) =>
        !string.IsNullOrEmpty(part) && text?.Contains(part, StringComparison.CurrentCulture) == true;

    /// <summary>The length in UTF-16 units.</summary>
    public static int icu_WStringLen(string? text) => text?.Length ?? 0;

    /// <summary>The display width: 1 for each ASCII unit and 2 for any other.</summary>
    public static int icu_WStringLen2(string? text) => text?.Sum(unit => char.IsAscii(unit) ? 1 : 2) ?? 0;

    /// <summary>The pattern at an index of a list, or the empty string.</summary>
    public static string icu_getFilterRegex(int type, int index) => ListHolding(type, index)?[index].Source ?? "";

    /// <summary>Removes the pattern at an index; false when there is none. The flag has no effect.</summary>
    public static bool icu_delFilterRegex(int type, int index, bool flag = false)
    {
        var list = ListHolding(type, index);
        list?.RemoveAt(index);
        return list is not null;
    }

    /// <summary>Replaces the pattern at an index; false without one, or for an empty or invalid one.</summary>
    public static bool icu_updateFilterRegex(int type, int index, string? pattern, bool flag = false)
    {
        if (pattern == "" || ListHolding(type, index) is not { } list || FilterPattern.Parse(pattern) is not { } parsed)
            return false;
        list[index] = parsed;
        return true;
    }

    /// <summary>Adds a pattern to a list; false when it is invalid. The flag has no effect.</summary>
    public static bool icu_addFilterRegex(int type, string? pattern, bool flag = false)
    {
        if (FilterPattern.Parse(pattern) is not { } parsed)
            return false;
        (ListOf(type) ?? ExtraList(type - ReplaceType)).Add(parsed);
        return true;
    }

    private static List<FilterPattern>? ListOf(int type) => type switch
    {
        MatchType => g_IcuMatchFilter,
        ReplaceType => g_IcuReplaceFilter,
        _ => g_IcuOtherMatchFilters.GetValueOrDefault(type - ReplaceType),
    };

    private static List<FilterPattern>? ListHolding(int type, int index) =>
        ListOf(type) is { } list && index >= 0 && index < list.Count ? list : null;

    private static List<FilterPattern> ExtraList(int key) =>
        g_IcuOtherMatchFilters.GetValueOrDefault(key) ?? (g_IcuOtherMatchFilters[key] = []);

    private static bool Matches(List<FilterPattern> list, string? text) =>
        !string.IsNullOrEmpty(text) && list.Exists(pattern => pattern.IsMatch(text));

    private static string? Replace(List<FilterPattern> list, string? text, string? replacement = null) =>
        string.IsNullOrEmpty(text)
            ? text
            : list.Aggregate(text, (result, pattern) => pattern.Replace(result, replacement));
}
