using System.Text.RegularExpressions;

namespace Tilv;

/// <summary>The fonts loaded so far, by asset path. None is ever removed.</summary>
public sealed partial class FontCacheManager
{
    private readonly Dictionary<string, Font> _fonts = [];
    private readonly Dictionary<string, string> _fontNameToPath = [];

    private FontCacheManager()
    {
    }

    /// <summary>The one cache of the process.</summary>
    public static FontCacheManager Instance { get; } = new();

    [GeneratedRegex(@"([^\/]+)(?=\.\w+$)", RegexOptions.Singleline)]
    private static partial Regex pathToNameReg { get; }

    /// <summary>The file name of a path without its extension, which is also the font's name.</summary>
    public static string FontPathToName(string? path)
    {
        if (path is null)
            return Refused.Answer("", "no path");
        var match = pathToNameReg.Match(path);
        if (!match.Success)
            Log.Warning($"Path {path} not match the reg expression.");
        return match.Value;
    }

    /// <summary>The font cached under a path, or nil.</summary>
    public Font? GetFont(string? path) => string.IsNullOrEmpty(path) ? null : _fonts.GetValueOrDefault(path);

    /// <summary>The path of the first font cached with this name, or nil.</summary>
    public string? GetFontPath(string? name) =>
        string.IsNullOrEmpty(name) ? null : _fontNameToPath.GetValueOrDefault(name);

    /// <summary>Whether a font is cached under the path.</summary>
    public bool IsFontExist(string? path) => GetFont(path) is not null;

    /// <summary>Caches a font under its path.</summary>
    public void AddFont(string? path, Font? font)
    {
        if (path is null || font is null)
        {
            Refused.Note("no path or no font");
            return;
        }
        _fonts[path] = font;
        _fontNameToPath.TryAdd(FontPathToName(path), path);
    }
}
