namespace Tilv.Desktop;

/// <summary>Copies installed files on a worker thread. Each appears whole or not at all.</summary>
internal sealed class BackgroundCopy
{
    private const string Member = "StartCopyProcess";

    private volatile float _progress;

    public BackgroundCopy(string?[] sources, string?[] targets)
    {
        // The names come from scripts too: installed files are read, and only the data directory is written.
        var from = Array.ConvertAll(sources, name => ScriptPath.Readable(name, Member, Application.ContentPath));
        var to = Array.ConvertAll(targets, name => ScriptPath.Writable(name, Member));
        if (from.Contains(null) || to.Contains(null))
            (Error, _progress) = ("A file to copy or its destination is not one of the game's.", -1);
        else
            Task.Run(() => Run(Array.ConvertAll(from, name => name!.Value), Array.ConvertAll(to, name => name!.Value)));
    }

    /// <summary>Below 1 while it runs, 1 when it is done, and -1 when it has failed.</summary>
    public float Progress => _progress;

    public string Error { get; private set; } = "";

    private void Run(ScriptPath[] sources, ScriptPath[] targets)
    {
        try
        {
            if (sources.Length != targets.Length)
                throw new ArgumentException("Each file to copy needs one destination.");

            // One more than there is, so that only the end reads as done.
            double total = sources.Sum(file => Math.Max(ScriptDisk.Length(file), 0)) + 1, copied = 0;
            foreach (var (file, target) in sources.Zip(targets))
                Copy(file, target, count => _progress = Math.Min((float)((copied += count) / total), 0.999f));
            _progress = 1;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Error = error.Message;
            _progress = -1;
        }
    }

    // Each byte written counts against the scripts' data bound, which a write past it fails.
    private static void Copy(ScriptPath source, ScriptPath target, Action<int> advanced)
    {
        using (var input = ScriptDisk.OpenRead(source, Member)
            ?? throw new IOException("Scripts hold as many files open as they may (scripts.openFiles)."))
        using (var output = ScriptDisk.CreateDraft(target))
        {
            var buffer = new byte[64 << 10];
            while (input.Read(buffer) is > 0 and var count)
            {
                output.Write(buffer, 0, count);
                advanced(count);
            }
        }
        ScriptDisk.CompleteDraft(target);
    }
}
