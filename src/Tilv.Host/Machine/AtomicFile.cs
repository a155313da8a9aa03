using System.IO.Enumeration;

namespace Tilv.Host;

/// <summary>Writes files so that a crash leaves the old content or the new, never a part.</summary>
/// <remarks>Hidden from scripts, which write files only through members that keep to the data directory.</remarks>
[ScriptHidden]
public static class AtomicFile
{
    /// <summary>
    /// Ends the name of every draft. No file that is written through here may have it, and content names are refused
    /// with it, so a draft never stands in for a real file nor overwrites one.
    /// </summary>
    public const string DraftMark = "~draft";

    /// <summary>Where a file is drafted before it takes its name.</summary>
    public static string DraftOf(string path) => path + DraftMark;

    /// <summary>Whether a name, or one of the folders in it, is a draft's.</summary>
    public static bool IsDraft(string path) =>
        path.Split('/', '\\').Any(part => part.EndsWith(DraftMark, StringComparison.Ordinal));

    /// <summary>Replaces one of the engine's files, making its directory if need be. A draft's name is refused.</summary>
    public static void Write(EnginePath path, ReadOnlySpan<byte> bytes, bool ownerOnly = false) =>
        WriteFile(path.Full, bytes, ownerOnly);

    /// <summary>Replaces a file that the guard let a script write, making its directory if need be.</summary>
    public static void Write(ScriptPath path, ReadOnlySpan<byte> bytes) => WriteFile(path.Full, bytes, ownerOnly: false);

    /// <summary>Creates the draft of one of the engine's files anew for writing; <see cref="Complete(EnginePath)"/> names it.</summary>
    public static FileStream CreateDraft(EnginePath path) => CreateDraftAt(DraftOf(path.Full));

    /// <summary>Creates the draft of a file that the guard let a script write.</summary>
    public static FileStream CreateDraft(ScriptPath path) => CreateDraftAt(DraftOf(path.Full));

    /// <summary>Puts a finished draft in place under its file's name, dropping the draft if that fails.</summary>
    public static void Complete(EnginePath path) => Complete(DraftOf(path.Full), path.Full);

    /// <summary>As <see cref="Complete(EnginePath)"/>, for a file that the guard let a script write.</summary>
    public static void Complete(ScriptPath path) => Complete(DraftOf(path.Full), path.Full);

    // The texts stay in here, so that nothing outside the door names a file to write by a string.
    private static void WriteFile(string path, ReadOnlySpan<byte> bytes, bool ownerOnly)
    {
        // Only the name itself: the folders above a data directory are the user's to call as they like.
        if (Path.GetFileName(path).EndsWith(DraftMark, StringComparison.Ordinal))
            throw new ArgumentException($"{path}: a name that ends in {DraftMark} is kept for drafts");

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var draft = DraftOf(path);
        try
        {
            using (var stream = CreateDraftAt(draft))
            {
                if (ownerOnly && !OperatingSystem.IsWindows())
                    File.SetUnixFileMode(stream.SafeFileHandle, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(draft, path, overwrite: true);
        }
        catch (Exception) when (File.Exists(draft))
        {
            File.Delete(draft);
            throw;
        }
    }

    // Whatever stands at a draft's name was left by a write that was stopped, or put there by someone else, and may be
    // a link: opening that would write wherever it leads, so it goes first.
    private static FileStream CreateDraftAt(string draft)
    {
        File.Delete(draft);
        return new FileStream(draft, FileMode.CreateNew, FileAccess.Write);
    }

    private static void Complete(string draft, string path)
    {
        try
        {
            File.Move(draft, path, overwrite: true);
        }
        catch (Exception) when (File.Exists(draft))
        {
            File.Delete(draft);
            throw;
        }
    }

    /// <summary>Deletes the drafts that a process left when it was stopped in the middle of a write.</summary>
    public static void ClearDrafts(EnginePath folder)
    {
        string directory = folder.Full;
        if (!Directory.Exists(directory))
            return;

        foreach (var draft in DraftsIn(directory))
        {
            try
            {
                // A folder at a draft's name is no file's draft, yet it would stop that file from ever being written;
                // the links in it are removed, not followed.
                if (Directory.Exists(draft) && new DirectoryInfo(draft).LinkTarget is null)
                    Directory.Delete(draft, recursive: true);
                else
                    File.Delete(draft);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // The next clearing takes it.
            }
        }
    }

    // A linked folder may lead anywhere, so the search does not enter it; a draft that is a link is taken, since
    // writing the next draft would go through it, and deleting it removes only the link. A folder that is a draft
    // goes whole, so the search need not enter it either.
    private static List<string> DraftsIn(string directory)
    {
        var options = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 };
        return
        [
            .. new FileSystemEnumerable<string>(directory, (ref FileSystemEntry entry) => entry.ToFullPath(), options)
            {
                ShouldIncludePredicate = (ref FileSystemEntry entry) => IsDraft(entry),
                ShouldRecursePredicate = (ref FileSystemEntry entry) => !IsLink(entry) && !IsDraft(entry),
            },
        ];
    }

    private static bool IsDraft(in FileSystemEntry entry) => entry.FileName.EndsWith(DraftMark, StringComparison.Ordinal);

    private static bool IsLink(in FileSystemEntry entry) => (entry.Attributes & FileAttributes.ReparsePoint) != 0;
}
