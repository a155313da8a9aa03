using System.Runtime.CompilerServices;

namespace Tilv.Host;

/// <summary>
/// The one rule for a path that a script can pass: it resolves inside the data directory, or for reading also inside
/// the content directory, and leads through no link. Scripts come over the network, and a file elsewhere may be the
/// player's own, or a shell's start-up file, which is native code by another road. Whatever is refused gets one
/// warning line that names the member, and the caller gives the answer of a missing file.
/// </summary>
[ScriptHidden]
public static class FileGuard
{
    /// <summary>The full path of a file to read, or null with a warning.</summary>
    /// <param name="relativeTo">Where a relative name starts; the data directory if not given.</param>
    public static string? Readable(
        string? path, [CallerMemberName] string member = "", string? relativeTo = null) =>
        ReadablePath(path, relativeTo) ?? Refuse(path, member, "the data and content directories");

    /// <summary>
    /// The full path of a file to read, or null with no warning, for a caller that bounds its own lines.
    /// </summary>
    /// <remarks>
    /// Many readers take the text this gives rather than a <see cref="ScriptPath"/>, so the engine's own state is
    /// refused here too: a sound bank or a page named after the records would open them as surely as a read would.
    /// </remarks>
    public static string? ReadablePath(string? path, string? relativeTo = null) =>
        (Inside(path, Application.DataPath, relativeTo) ?? Inside(path, Application.ContentPath, relativeTo)) is { } full
        && !EngineState.Holds(full, reading: true) ? full : null;

    /// <summary>The full path of a file or folder to write, create or open, or null with a warning.</summary>
    public static string? Writable(string? path, [CallerMemberName] string member = "") =>
        Uninstalled(Inside(path, Application.DataPath)) ?? Refuse(path, member, "the data directory");

    /// <summary>
    /// The full path of a file or folder to delete, or null with a warning. The last name may be a link, since
    /// deleting one removes only the link.
    /// </summary>
    public static string? Removable(string? path, [CallerMemberName] string member = "") =>
        Uninstalled(Inside(path, Application.DataPath, lastMayBeLink: true))
        ?? Refuse(path, member, "the data directory");

    /// <summary>
    /// The full path of a name below a directory, given from there (or from <paramref name="relativeTo"/>) or whole,
    /// or null if it leads out of it by its segments or through a link. A directory that is not set holds nothing.
    /// </summary>
    public static string? Inside(
        string? name, string directory, string? relativeTo = null, bool lastMayBeLink = false)
    {
        // A NUL is no part of any path, and the full path of one would be an exception rather than an answer.
        if (name is null || name.Contains('\0') || directory.Length == 0)
            return null;
        string root = Path.TrimEndingDirectorySeparator(directory) + "/";
        string path = Path.GetFullPath(Path.IsPathRooted(name) ? name : $"{relativeTo ?? root}/{name}");
        if (path.Length <= root.Length || !path.StartsWith(root, StringComparison.Ordinal))
            return null;

        // A linked folder may lead anywhere, and so may a file that is a link, when it is read or opened.
        for (int slash = path.IndexOf('/', root.Length); slash > 0; slash = path.IndexOf('/', slash + 1))
        {
            if (IsLink(path[..slash]))
                return null;
        }

        return lastMayBeLink || !IsLink(path) ? path : null;
    }

    /// <summary>
    /// Whether a name is a link, so that what is done through it happens elsewhere. A name that cannot be looked at
    /// counts as one: nothing is known of where it leads.
    /// </summary>
    public static bool IsLink(string path)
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

    /// <summary>
    /// The path, unless the installed content is there, inside it or below it. A player may keep the content inside
    /// the data directory, and scripts that could write it would change what every later launch runs. Content that is
    /// the data directory itself, as when none is given, or that holds it, leaves the data directory to the game.
    /// </summary>
    private static string? Uninstalled(string? path)
    {
        string content = Application.ContentPath;
        if (path is null || !Below(content, Application.DataPath) || content == Application.DataPath)
            return path;
        return Below(path, content) || Below(content, path) ? null : path;
    }

    private static bool Below(string name, string folder) =>
        folder.Length > 0 && (name == folder
            || name.StartsWith(Path.TrimEndingDirectorySeparator(folder) + "/", StringComparison.Ordinal));

    private static string? Refuse(string? path, string member, string where)
    {
        Log.Warning(path is null ? $"{member}: no path" : $"{member}: {path} is outside {where}, or leads through a link");
        return null;
    }
}
