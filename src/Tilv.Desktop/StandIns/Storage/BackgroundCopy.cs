namespace Tilv.Desktop;

/// <summary>Copies installed files on a worker thread. Each appears whole or not at all.</summary>
internal sealed class BackgroundCopy
{
    private const string Member = "StartCopyProcess";

    private volatile float _progress;

    public BackgroundCopy(string?[] sources, string?[] targets)
    {
        // The names come from scripts too: installed files are read, and only the data directory is written.
        var from = Array.ConvertAll(sources, name => FileGuard.Readable(name, Member, Application.ContentPath));
        var to = Array.ConvertAll(targets, name => FileGuard.Writable(name, Member));
        if (from.Contains(null) || to.Contains(null))
            (Error, _progress) = ("A file to copy or its destination is not one of the game's.", -1);
        else
            Task.Run(() => Run(from!, to!));
    }

    /// <summary>Below 1 while it runs, 1 when it is done, and -1 when it has failed.</summary>
    public float Progress => _progress;

    public string Error { get; private set; } = "";

    private void Run(string[] sources, string[] targets)
    {
        try
        {
            if (sources.Length != targets.Length)
                throw new ArgumentException("Each file to copy needs one destination.");

            var files = Array.ConvertAll(sources, name => new FileInfo(name));
            // One more than there is, so that only the end reads as done.
            double total = files.Sum(file => file.Length) + 1, copied = 0;
            foreach (var (file, target) in files.Zip(targets))
                Copy(file, target, count => _progress = Math.Min((float)((copied += count) / total), 0.999f));
            _progress = 1;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Error = error.Message;
            _progress = -1;
        }
    }

    private static void Copy(FileInfo source, string target, Action<int> advanced)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(target))!);
        var partial = AtomicFile.DraftOf(target);
        using (var input = source.OpenRead())
        using (var output = AtomicFile.CreateDraft(partial))
        {
            var buffer = new byte[64 << 10];
            while (input.Read(buffer) is > 0 and var count)
            {
                output.Write(buffer, 0, count);
                advanced(count);
            }
        }
        AtomicFile.Complete(partial, target);
    }
}
