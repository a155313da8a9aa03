namespace Tilv;

public static partial class Utilities
{
    /// <summary>
    /// The full path of a name below the data directory, given from there or whole, or null if it leads out of it,
    /// by its segments or through a linked folder. The last name is left to the caller: deleting a link removes only
    /// the link.
    /// </summary>
    internal static string? InDataDirectory(string? name) =>
        FileGuard.Inside(name, Application.DataPath, lastMayBeLink: true);
}
