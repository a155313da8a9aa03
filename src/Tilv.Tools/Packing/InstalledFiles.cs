namespace Tilv.Tools;

/// <summary>Installed content in memory. Nothing reaches the disk until all of it has been built.</summary>
internal sealed class InstalledFiles
{
    // Lists what the last pack wrote, so that the next removes its own leftovers and never anyone else's files.
    private const string Manifest = ".packed";

    private readonly SortedDictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    /// <summary>The files by their paths below the content's root, in a fixed order.</summary>
    public IReadOnlyDictionary<string, byte[]> Files => _files;

    public void Add(string name, byte[] bytes)
    {
        if (AtomicFile.IsDraft(name))
            throw new SourceException($"{name}: names that end in {AtomicFile.DraftMark} are kept for drafts; rename");
        lock (_files)
        {
            if (!_files.TryAdd(name, bytes))
                throw new SourceException($"{name}: two sources make this file; rename one");
        }
    }

    /// <summary>Brings a directory up to date, and returns how many files had to be written.</summary>
    public int WriteTo(string directory)
    {
        var manifest = Path.Combine(Directory.CreateDirectory(directory).FullName, Manifest);
        var stale = (File.Exists(manifest) ? File.ReadAllLines(manifest) : []).Except(_files.Keys).ToHashSet();
        foreach (var file in SourceTree.List(directory).Where(f => stale.Contains(Path.GetRelativePath(directory, f))))
            File.Delete(file);

        File.WriteAllLines(manifest, _files.Keys);
        return _files.Count(file => Write(Path.Combine(directory, file.Key), file.Value));
    }

    private static bool Write(string path, byte[] bytes)
    {
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
            return false;

        // A running client keeps reading the file that it opened, so the new one takes its place by renaming.
        AtomicFile.Write(EnginePath.Of(path), bytes);
        return true;
    }
}
