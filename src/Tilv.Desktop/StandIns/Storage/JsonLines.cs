using System.Text;

namespace Tilv.Desktop;

/// <summary>A file of the data directory that takes, a line each, the records that a phone would send away.</summary>
internal sealed class JsonLines(string name)
{
    private const long LargestSize = 8 << 20;

    private readonly Lock _lock = new();

    /// <summary>Any thread may append. A full file becomes the one old file, so the two stay bounded.</summary>
    public void Append(string json)
    {
        var file = new FileInfo(Path.Combine(Application.DataPath, "Reports", name + ".jsonl"));
        lock (_lock)
        {
            file.Directory!.Create();
            if (file is { Exists: true, Length: > LargestSize })
                File.Move(file.FullName, Path.ChangeExtension(file.FullName, ".old.jsonl"), overwrite: true);
            File.AppendAllBytes(file.FullName, Encoding.UTF8.GetBytes(json.ReplaceLineEndings(" ") + "\n"));
        }
    }
}
