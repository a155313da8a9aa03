namespace Tilv;

public static partial class Utilities
{
    /// <summary>
    /// The full path of a name below the data directory, given from there or whole, or null if it leads out of it,
    /// by its segments or through a linked folder.
    /// </summary>
    internal static string? InDataDirectory(string? name)
    {
        // A NUL is no part of any path, and the full path of one would be an exception rather than an answer.
        if (name is null || name.Contains('\0'))
            return null;
        string root = Application.DataPath + "/";
        string path = Path.GetFullPath(Path.IsPathRooted(name) ? name : root + name);
        if (path.Length <= root.Length || !path.StartsWith(root, StringComparison.Ordinal))
            return null;

        // A linked folder may lead anywhere, as the clearing of drafts knows. The last name is left to the caller:
        // deleting a link removes only the link.
        for (int slash = path.IndexOf('/', root.Length); slash > 0; slash = path.IndexOf('/', slash + 1))
        {
            if (IsLink(path[..slash]))
                return null;
        }

        return path;
    }

    /// <summary>
    /// Whether a name is a link, so that what is done through it happens elsewhere. A name that cannot be looked at
    /// counts as one: nothing is known of where it leads.
    /// </summary>
    internal static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }
}
