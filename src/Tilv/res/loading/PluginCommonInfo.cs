namespace Tilv;

/// <summary>What goes before a file's path when it is read through a web request.</summary>
public static class PluginCommonInfo
{
    /// <summary>For installed files, whose bare path is enough.</summary>
    public const string WWW_PREFIX = "";

    /// <summary>For any other local file.</summary>
    public const string WWW_LOCAL_PREFIX = "file://";
}
