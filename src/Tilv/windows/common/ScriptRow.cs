using System.Globalization;

namespace Tilv;

/// <summary>
/// One row of a script's table, read by key or by position from 1. What is missing or makes no sense reads as 0,
/// false or null, so that a bad row spoils nothing but its own cell.
/// </summary>
internal readonly struct ScriptRow(LuaTable? table)
{
    public string? Text<TKey>(TKey key) => Value(key) switch
    {
        string text => text,
        long whole => whole.ToString(CultureInfo.InvariantCulture),
        double number => number.ToString(CultureInfo.InvariantCulture),
        _ => null,
    };

    public long Long<TKey>(TKey key) => Value(key) switch
    {
        long whole => whole,
        double number => (long)number,
        string text => ParseLong(text),
        _ => 0,
    };

    public int Int<TKey>(TKey key) => int.CreateSaturating(Long(key));

    public float Float<TKey>(TKey key) => Value(key) switch
    {
        long whole => whole,
        double number => (float)number,
        string text when float.TryParse(text, CultureInfo.InvariantCulture, out float number) => number,
        _ => 0,
    };

    public bool Bool<TKey>(TKey key) => Value(key) is true;

    /// <summary>The whole number in a text, or 0.</summary>
    public static long ParseLong(string? text) =>
        long.TryParse(text, CultureInfo.InvariantCulture, out long whole) ? whole : 0;

    private object? Value<TKey>(TKey key) => table is null ? null : table.Get<TKey, object>(key);
}
