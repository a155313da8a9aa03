namespace Tilv;

public static partial class Utilities
{
    /// <summary>
    /// The full path of a name below the data directory, given from there or whole, or null if it leads out of it.
    /// </summary>
    internal static string? InDataDirectory(string? name)
    {
        // A NUL is no part of any path, and the full path of one would be an exception rather than an answer.
        if (name is null || name.Contains('\0'))
            return null;
        string root = Application.DataPath + "/";
        string path = Path.GetFullPath(Path.IsPathRooted(name) ? name : root + name);
        return path.Length > root.Length && path.StartsWith(root, StringComparison.Ordinal) ? path : null;
    }
}
