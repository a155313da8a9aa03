using System.Diagnostics.CodeAnalysis;

namespace Tilv.Engine;

/// <summary>Small helpers for geometry, names and times.</summary>
public static class Utility
{
    /// <summary>The largest difference at which coordinates still count as equal.</summary>
    public const float Float_Epsilon = 1e-6f;

    private static readonly Dictionary<string, string> LowerResNames = [];

    /// <summary>A four-character code as an integer, its first character highest.</summary>
    public static int INTSTRING(string? code) => code is { Length: >= 4 }
        ? code[0] << 24 | code[1] << 16 | code[2] << 8 | code[3]
        : throw new IndexOutOfRangeException($"A code has four characters, and '{code}' has fewer.");

    /// <summary>The unit vector at an angle in radians.</summary>
    public static Vector2 RadianToVector2(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));

    /// <summary>Whether two vectors are equal but for rounding.</summary>
    public static bool Equals(Vector2 a, Vector2 b) => Near(a.x, b.x) && Near(a.y, b.y);

    /// <summary>Whether two vectors are equal but for rounding.</summary>
    public static bool Equals(Vector3 a, Vector3 b) => Near(a.x, b.x) && Near(a.y, b.y) && Near(a.z, b.z);

    /// <summary>Whether two boxes are equal but for rounding.</summary>
    public static bool Equals(Bounds a, Bounds b) =>
        Equals(a.Center, b.Center) && Equals(a.Min, b.Min) && Equals(a.Max, b.Max) && Equals(a.Size, b.Size);

    /// <summary>The smallest coordinate on an axis (0 x, 1 y, 2 z).</summary>
    public static float GetMinValue(Vector3[]? points, int axis) =>
        (points ?? []).Aggregate(float.MaxValue, (min, point) => Math.Min(min, point[axis]));

    /// <summary>The largest coordinate on an axis (0 x, 1 y, 2 z).</summary>
    public static float GetMaxValue(Vector3[]? points, int axis) =>
        (points ?? []).Aggregate(float.MinValue, (max, point) => Math.Max(max, point[axis]));

    /// <summary>A text in lower case, remembered so that paths looked up every frame make no garbage.</summary>
    [return: NotNullIfNotNull(nameof(text))]
    public static string? GetLower(string? text)
    {
        if (text is null)
            return null;
        if (!LowerResNames.TryGetValue(text, out string? lower))
            LowerResNames[text] = lower = text.ToLowerInvariant();
        return lower;
    }

    /// <summary>Whole seconds since 1970, reading the time's clock face as UTC.</summary>
    public static long TotalSeconds(DateTime time) => (time - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerSecond;

    private static bool Near(float a, float b) => Math.Abs(a - b) <= Float_Epsilon;
}
