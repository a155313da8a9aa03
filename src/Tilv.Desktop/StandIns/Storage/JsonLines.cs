using System.Text;

namespace Tilv.Desktop;

/// <summary>A file of the data directory that takes, a line each, the records that a phone would send away.</summary>
internal sealed class JsonLines(string name)
{
    private const long LargestSize = 8 << 20;

    private readonly Lock _lock = new();

    private FileInfo Target => new(Path.Combine(Application.DataPath, "Reports", name + ".jsonl"));

    /// <summary>Any thread may append. A full file becomes the one old file, so the two stay bounded.</summary>
    public void Append(string json)
    {
        var file = Target;
        lock (_lock)
        {
            file.Directory!.Create();
            if (file is { Exists: true, Length: > LargestSize })
                File.Move(file.FullName, Path.ChangeExtension(file.FullName, ".old.jsonl"), overwrite: true);
            File.AppendAllBytes(file.FullName, Encoding.UTF8.GetBytes(Line(json) + "\n"));
        }
    }

    /// <summary>Puts a record in place of one appended before, or at the end if that one is in the old file.</summary>
    public void Replace(string before, string after)
    {
        var file = Target;
        lock (_lock)
        {
            var lines = file.Exists ? File.ReadAllLines(file.FullName, Encoding.UTF8) : [];
            int index = Array.IndexOf(lines, Line(before));
            if (index < 0)
            {
                Append(after);
                return;
            }
            lines[index] = Line(after);
            AtomicFile.Write(file.FullName, Encoding.UTF8.GetBytes(string.Join('\n', lines) + "\n"));
        }
    }

    private static string Line(string json) => json.ReplaceLineEndings(" ");
}
