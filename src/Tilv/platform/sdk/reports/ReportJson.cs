/*
 * Turns a value into JSON text by recursion over one shared StringBuilder. Write starts at depth
 * 0, and Value picks the form by runtime type, handing containers to Members or Items, which call
 * Value again for what they hold. Script tables are first copied into a list or dictionary.
 * Anything unmatched ends up as a quoted string.
 */
using System.Collections;
using System.Globalization;
using System.Text;

namespace Tilv;

/// <summary>The JSON that the publisher's services take: compact, keys in order, and nothing but ASCII.</summary>
internal static class ReportJson
{
    /// <summary>
    /// Bounds the recursion: a table inside itself would otherwise overflow the stack, which no
    /// caller can catch.
    /// </summary>
    private const int MaxDepth = 32;

    public static string Write(object? value) => new StringBuilder().Value(value, 0).ToString();

    /// <summary>
    /// The depth arm must stay first, so that it stops every type. NaN and infinities, which JSON
    /// numbers cannot express, fall through to the last arm and become strings such as "NaN".
    /// </summary>
    private static StringBuilder Value(this StringBuilder json, object? value, int depth) => value switch
    {
        _ when depth > MaxDepth => throw new ArgumentException("A report cannot hold a table that holds itself."),
        null => json.Append("null"),
        bool flag => json.Append(flag ? "true" : "false"),
        sbyte or byte or short or ushort or int or uint or long or ulong => json.Append(TextOf(value)),
        float number when float.IsFinite(number) => json.Append(TextOf(value)),
        double number when double.IsFinite(number) => json.Append(TextOf(value)),
        IDictionary members => json.Members(members, depth + 1),
        IList items => json.Items(items, depth + 1),
        LuaTable table => json.Value(ContentsOf(table), depth),
        _ => json.Quoted(TextOf(value)),
    };

    /// <summary>
    /// A table with a length becomes an array of entries 1 to Length, and its text keys are
    /// dropped; an empty table becomes {}.
    /// </summary>
    private static object ContentsOf(LuaTable table) => table.Length > 0
        ? Enumerable.Range(1, table.Length).Select(index => table.Get<object>(index)).ToList()
        : table.Pairs<object, object>().ToDictionary();

    private static StringBuilder Members(this StringBuilder json, IDictionary members, int depth)
    {
        // The length just after the brace; once the builder has grown past it, a comma is due.
        int start = json.Append('{').Length;
        foreach (DictionaryEntry member in members)
            json.Append(json.Length > start ? "," : "").Quoted(TextOf(member.Key)).Append(':').Value(
                member.Value, depth);
        return json.Append('}');
    }

    private static StringBuilder Items(this StringBuilder json, IList items, int depth)
    {
        json.Append('[');
        for (int i = 0; i < items.Count; i++)
            json.Append(i > 0 ? "," : "").Value(items[i], depth);
        return json.Append(']');
    }

    private static StringBuilder Quoted(this StringBuilder json, string text)
    {
        json.Append('"');
        foreach (char c in text)
        {
            // Both strings run in parallel: a line feed is at index 4 of the first, and index 4 of
            // the second is 'n'.
            if ("\"\\\b\f\n\r\t".IndexOf(c) is >= 0 and int escape)
                json.Append('\\').Append("\"\\bfnrt"[escape]);
            else if (c is < ' ' or > '~')
                json.Append($"\\u{(int)c:x4}");
            else
                json.Append(c);
        }
        return json.Append('"');
    }

    /// <summary>
    /// The invariant culture keeps 1.5 from becoming 1,5 on some devices.
    /// </summary>
    private static string TextOf(object value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
