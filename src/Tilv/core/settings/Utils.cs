namespace Tilv.EditorPlugin;

/// <summary>The edition as build tools name it.</summary>
public static class Utils
{
    /// <summary>The edition's name.</summary>
    public static string m_VersionStr { get; set; } = "";

    /// <summary>Whether the edition is "Global".</summary>
    public static bool IsOverseaVer() => m_VersionStr == "Global";
}
