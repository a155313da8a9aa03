namespace Tilv;

/// <summary>Files that are named by keys, which may come from other players.</summary>
internal static class CacheFiles
{
    /// <summary>The prefix and the key as one path, or null if the key could lead anywhere else.</summary>
    public static string? Locate(string? prefix, string? key) =>
        key is null || key.Contains('\0') || key.Split('/', '\\').Any(static step => step is "" or "..") || AtomicFile.IsDraft(key)
            ? null
            : prefix + key;

    /// <summary>Replaces a file whole or not at all: a part of a clip would pass for the clip ever after.</summary>
    public static bool Write(string path, Func<byte[]> content) => Attempt(() =>
    {
        Utilities.SafeCreateDirectory(path);
        string draft = AtomicFile.DraftOf($"{path}.{Guid.NewGuid():N}");
        File.WriteAllBytes(draft, content());
        AtomicFile.Complete(draft, path);
    });

    /// <summary>Replaces a file whole or not at all with the rest of a stream.</summary>
    public static void Write(string path, Stream content)
    {
        Utilities.SafeCreateDirectory(path);
        string draft = AtomicFile.DraftOf($"{path}.{Guid.NewGuid():N}");
        try
        {
            using (var file = File.Create(draft))
                content.CopyTo(file);
            AtomicFile.Complete(draft, path);
        }
        finally
        {
            File.Delete(draft);
        }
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
