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
        FileGuard.Writable(path, member) is { } inside && Attempt(() => WriteInside(inside, content));

    private static void WriteInside(string path, Func<byte[]> content)
    {
        Utilities.SafeCreateDirectory(path);
        string draft = AtomicFile.DraftOf($"{path}.{Guid.NewGuid():N}");
        using (var stream = AtomicFile.CreateDraft(draft))
            stream.Write(content());
        AtomicFile.Complete(draft, path);
        Trim(path);
    }

    /// <summary>Replaces a file whole or not at all with the rest of a stream.</summary>
    public static void Write(string path, Stream content)
    {
        Utilities.SafeCreateDirectory(path);
        string draft = AtomicFile.DraftOf($"{path}.{Guid.NewGuid():N}");
        try
        {
            using (var file = AtomicFile.CreateDraft(draft))
                content.CopyTo(file);
            AtomicFile.Complete(draft, path);
            Trim(path);
        }
        finally
        {
            File.Delete(draft);
        }
    }

    /// <summary>Deletes the oldest files of the cache directory while it holds more than its limit, keeping one.</summary>
    public static void Trim(string kept) => Attempt(() => TrimNow(kept));

    private static void TrimNow(string kept)
    {
        var root = new DirectoryInfo(Application.CachePath);
        string keptPath = Path.GetFullPath(kept);
        if (!keptPath.StartsWith(root.FullName + "/", StringComparison.Ordinal) || !root.Exists)
            return;

        var files = root.EnumerateFiles("*", SearchOption.AllDirectories).OrderBy(file => file.LastWriteTimeUtc).ToList();
        long total = files.Sum(file => file.Length);
        int deleted = 0;
        foreach (var file in files)
        {
            if (total <= CacheLimit)
                break;
            long length = file.Length;
            if (file.FullName == keptPath || !Attempt(file.Delete))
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
