namespace Tilv;

public static partial class Utilities
{
    /// <summary>The full path of a name below the data directory, or null if the name leads out of it.</summary>
    internal static string? InDataDirectory(string name)
    {
        string root = Application.DataPath + "/";
        string path = Path.GetFullPath(root + name);
        return path.Length > root.Length && path.StartsWith(root, StringComparison.Ordinal) ? path : null;
    }
}
