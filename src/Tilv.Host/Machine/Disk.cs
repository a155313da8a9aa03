using System.IO.Compression;
using System.Runtime.InteropServices;

namespace Tilv.Host;

/// <summary>What the engine knows of a file: its path, size and last write.</summary>
public readonly record struct DiskEntry(string FullName, string Name, long Length, DateTime LastWriteUtc, bool IsFolder, bool IsLink);

/// <summary>
/// The engine's face of the door: the engine's own files, by <see cref="EnginePath"/>s that it built. Nothing here
/// checks a script's path, so no script's text reaches it (a script's goes through <see cref="ScriptDisk"/>). The engine
/// opens its files so that others may still read them, and no other handle can stop it writing.
/// </summary>
[ScriptHidden]
public static class Disk
{
    public static bool Exists(EnginePath path) => File.Exists(path.Full);

    public static bool FolderExists(EnginePath path) => Directory.Exists(path.Full);

    public static bool AnyExists(EnginePath path) => Path.Exists(path.Full);

    /// <summary>The file's length, or -1 when there is no file.</summary>
    public static long Length(EnginePath path) => new FileInfo(path.Full) is { Exists: true } file ? file.Length : -1;

    /// <summary>The file or folder, or null when there is none.</summary>
    public static DiskEntry? Entry(EnginePath path)
    {
        // One look at the name that does not follow a link answers for a plain file or folder; only a link is looked
        // through, for what it leads to. A launch looks at every patched file so.
        var info = new FileInfo(path.Full);
        var attributes = info.Attributes;
        if ((int)attributes == -1)
            return null;

        bool link = (attributes & FileAttributes.ReparsePoint) != 0;
        bool folder = link ? Directory.Exists(path.Full) : (attributes & FileAttributes.Directory) != 0;
        bool file = !folder && (!link || File.Exists(path.Full));
        try
        {
            return new(info.FullName, info.Name, file ? info.Length : 0, info.LastWriteTimeUtc, folder, link);
        }
        catch (IOException)
        {
            return new(info.FullName, info.Name, 0, default, folder, false);
        }
    }

    /// <summary>The attributes of a name, or -1 cast to them when nothing is there to look at.</summary>
    public static FileAttributes Attributes(EnginePath path) => new FileInfo(path.Full).Attributes;

    public static bool IsLink(EnginePath path) => FileGuard.IsLink(path.Full);

    public static byte[] ReadAllBytes(EnginePath path) => File.ReadAllBytes(path.Full);

    public static string ReadAllText(EnginePath path) => File.ReadAllText(path.Full);

    public static string[] ReadAllLines(EnginePath path) => File.ReadAllLines(path.Full);

    public static string[] ReadAllLines(EnginePath path, System.Text.Encoding encoding) => File.ReadAllLines(path.Full, encoding);

    public static void WriteAllBytes(EnginePath path, byte[] bytes) => File.WriteAllBytes(path.Full, bytes);

    public static void WriteAllText(EnginePath path, string text) => File.WriteAllText(path.Full, text);

    /// <summary>
    /// Adds to a file, with the encoding's mark first in a new one, shared so that no other handle on it stops the
    /// write.
    /// </summary>
    public static void AppendAllText(EnginePath path, string text, System.Text.Encoding? encoding = null)
    {
        encoding ??= new System.Text.UTF8Encoding(false);
        using var stream = new FileStream(
            path.Full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        if (stream.Length == 0)
            stream.Write(encoding.GetPreamble());
        stream.Write(encoding.GetBytes(text));
    }

    public static void AppendAllBytes(EnginePath path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(
            path.Full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        stream.Write(bytes);
    }

    public static void Delete(EnginePath path) => File.Delete(path.Full);

    public static void DeleteFolder(EnginePath path, bool recursive = true) => Directory.Delete(path.Full, recursive);

    /// <summary>Makes a folder and those above it; its full path.</summary>
    public static string CreateFolder(EnginePath path) => Directory.CreateDirectory(path.Full).FullName;

    public static void Move(EnginePath from, EnginePath to, bool overwrite = true) => File.Move(from.Full, to.Full, overwrite);

    public static void Copy(EnginePath from, EnginePath to, bool overwrite = true) => File.Copy(from.Full, to.Full, overwrite);

    /// <summary>Makes a draft of a file anew; <see cref="CompleteDraft"/> gives it the file's name.</summary>
    public static FileStream CreateDraft(EnginePath path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path.Full))!);
        return AtomicFile.CreateDraft(path);
    }

    public static void CompleteDraft(EnginePath path) => AtomicFile.Complete(path);

    public static void DropDraft(EnginePath path) => File.Delete(AtomicFile.DraftOf(path.Full));

    public static FileStream OpenRead(EnginePath path) =>
        new(path.Full, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);

    public static FileStream Create(EnginePath path) =>
        new(path.Full, FileMode.Create, FileAccess.ReadWrite, FileShare.Read | FileShare.Delete);

    public static FileStream Open(EnginePath path, FileMode mode, FileAccess access, FileShare share = FileShare.Read) =>
        new(path.Full, mode, access, share);

    public static FileStream Open(EnginePath path, FileMode mode, FileAccess access, FileShare share, int buffer) =>
        new(path.Full, mode, access, share, buffer);

    public static Microsoft.Win32.SafeHandles.SafeFileHandle OpenHandle(
        EnginePath path, FileOptions options, FileAccess access = FileAccess.Read) =>
        File.OpenHandle(path.Full, access: access, options: options);

    public static void SetOwnerOnly(FileStream stream)
    {
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(stream.SafeFileHandle, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    /// <summary>The files (and with <paramref name="folders"/> the folders) in a folder; none when there is no folder.</summary>
    public static List<DiskEntry> List(EnginePath folder, string pattern = "*", bool recursive = false, bool folders = false)
    {
        var directory = new DirectoryInfo(folder.Full);
        if (!directory.Exists)
            return [];
        var options = new EnumerationOptions { RecurseSubdirectories = recursive, IgnoreInaccessible = true, AttributesToSkip = 0 };
        return [.. (folders ? directory.EnumerateFileSystemInfos(pattern, options) : directory.EnumerateFiles(pattern, options)).Select(Of)];
    }

    /// <summary>The full names of the files below a folder, as they are found; a missing folder throws as it is read.</summary>
    public static IEnumerable<string> EnumerateFiles(EnginePath folder, string pattern, EnumerationOptions options) =>
        Directory.EnumerateFiles(folder.Full, pattern, options);

    /// <summary>Whether a folder has anything in it.</summary>
    public static bool HasEntries(EnginePath folder) => Directory.EnumerateFileSystemEntries(folder.Full).Any();

    /// <summary>The free megabytes of the drive a folder is on, or -1.</summary>
    public static long FreeMegabytes(EnginePath folder)
    {
        try
        {
            return new DriveInfo(Path.GetFullPath(folder.Full)).AvailableFreeSpace / (1024 * 1024);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return -1;
        }
    }

    public static string? Parent(EnginePath path) => Directory.GetParent(path.Full)?.FullName;

    public static ZipArchive OpenZip(EnginePath path) => ZipFile.OpenRead(path.Full);

    /// <summary>A native library that the engine names.</summary>
    public static bool TryLoadLibrary(EnginePath library, out nint handle) => NativeLibrary.TryLoad(library.Full, out handle);

    /// <summary>A native library of the system's, by one of the names that the door lists.</summary>
    public static bool TryLoadLibrary(SystemLibrary library, out nint handle) => NativeLibrary.TryLoad(library.Name, out handle);

    public static bool TryGetExport(nint library, string name, out nint address) =>
        NativeLibrary.TryGetExport(library, name, out address);

    // A file that another thread deletes meanwhile holds nothing.
    private static DiskEntry Of(FileSystemInfo info)
    {
        try
        {
            return new(info.FullName, info.Name, info is FileInfo { Exists: true } file ? file.Length : 0,
                info.LastWriteTimeUtc, info is DirectoryInfo, info.LinkTarget is not null);
        }
        catch (IOException)
        {
            return new(info.FullName, info.Name, 0, default, info is DirectoryInfo, false);
        }
    }
}
