using System.Runtime.CompilerServices;

namespace Tilv;

/// <summary>Files that are named by keys, which may come from other players.</summary>
internal static class CacheFiles
{
    /// <summary>
    /// The most that the cache directory may hold. Clips come from other players, as many as they care to send, so
    /// the oldest go when a new one would pass this; what is gone is downloaded again when it is played.
    /// </summary>
    internal const long CacheLimit = 256L << 20;

    /// <summary>The prefix and the key as one path, or null if the key could lead anywhere else.</summary>
    public static string? Locate(string? prefix, string? key) =>
        key is null || key.Contains('\0') || key.Split('/', '\\').Any(static step => step is "" or "..") || AtomicFile.IsDraft(key)
            ? null
            : prefix + key;

    /// <summary>Replaces a file whole or not at all: a part of a clip would pass for the clip ever after.</summary>
    public static bool Write(string path, Func<byte[]> content, [CallerMemberName] string member = "") =>
        ScriptPath.Writable(path, member) is { } inside && Attempt(() =>
        {
            ScriptDisk.Write(inside, content());
            Trim(inside.Full);
        });

    /// <summary>Replaces a file whole or not at all with the rest of a stream.</summary>
    public static void Write(string path, Stream content, [CallerMemberName] string member = "")
    {
        if (ScriptPath.Writable(path, member) is not { } inside)
            return;
        try
        {
            using (var file = ScriptDisk.CreateDraft(inside))
                content.CopyTo(file);
            ScriptDisk.CompleteDraft(inside);
            Trim(path);
        }
        finally
        {
            ScriptDisk.DropDraft(inside);
        }
    }

    /// <summary>Deletes the oldest files of the cache directory while it holds more than its limit, keeping one.</summary>
    public static void Trim(string kept) => Attempt(() => TrimNow(kept));

    private static void TrimNow(string kept)
    {
        var root = EnginePath.Of(Application.CachePath);
        string keptPath = Path.GetFullPath(kept);
        if (!keptPath.StartsWith(Path.GetFullPath(root.Full) + "/", StringComparison.Ordinal) || !Disk.FolderExists(root))
            return;

        var files = Disk.List(root, recursive: true).OrderBy(file => file.LastWriteUtc).ToList();
        long total = files.Sum(file => file.Length);
        int deleted = 0;
        foreach (var file in files)
        {
            if (total <= CacheLimit)
                break;
            long length = file.Length;
            if (file.FullName == keptPath || !Attempt(() => Disk.Delete(EnginePath.Of(file.FullName))))
                continue;
            total -= length;
            deleted++;
        }
        if (deleted > 0)
            Debugger.LogOutput($"The cache passed the {CacheLimit} bytes allowed; its {deleted} oldest files are deleted");
    }

    /// <summary>Does some work on files, and logs why if it fails.</summary>
    public static bool Attempt(Action work)
    {
        try
        {
            work();
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Debugger.LogError(error.Message);
            return false;
        }
    }
}
