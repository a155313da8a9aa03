using System.Text;

namespace Tilv.Desktop;

/// <summary>A file of the data directory that takes, a line each, the records that a phone would send away.</summary>
internal sealed class JsonLines(string name)
{
    private const long LargestSize = 8 << 20;

    private readonly Lock _lock = new();

    private EnginePath Target => EnginePath.Data($"Reports/{name}.jsonl");

    /// <summary>Any thread may append. A full file becomes the one old file, so the two stay bounded.</summary>
    public void Append(string json)
    {
        var file = Target;
        lock (_lock)
        {
            Disk.CreateFolder(EnginePath.Of(Path.GetDirectoryName(file.Full)!));
            if (Disk.Length(file) > LargestSize)
                Disk.Move(file, EnginePath.Of(Path.ChangeExtension(file.Full, ".old.jsonl")));
            Disk.AppendAllBytes(file, Encoding.UTF8.GetBytes(Line(json) + "\n"));
        }
    }

    /// <summary>Puts a record in place of one appended before, or at the end if that one is in the old file.</summary>
    public void Replace(string before, string after) => Replace([(before, after)]);

    /// <summary>
    /// Puts records in place of ones appended before, rewriting the file once for them all; one that is in the old
    /// file goes at the end.
    /// </summary>
    public void Replace(IReadOnlyCollection<(string Before, string After)> records)
    {
        if (records.Count == 0)
            return;

        var file = Target;
        lock (_lock)
        {
            var lines = Disk.Exists(file) ? Disk.ReadAllLines(file, Encoding.UTF8) : [];
            var places = new Dictionary<string, int>();
            for (int i = 0; i < lines.Length; i++)
                places.TryAdd(lines[i], i);

            var moved = new List<string>();
            foreach (var (before, after) in records)
            {
                if (places.Remove(Line(before), out int index))
                    lines[index] = Line(after);
                else
                    moved.Add(after);
            }

            if (moved.Count < records.Count)
                AtomicFile.Write(file, Encoding.UTF8.GetBytes(string.Join('\n', lines) + "\n"));
            foreach (var after in moved)
                Append(after);
        }
    }

    private static string Line(string json) => json.ReplaceLineEndings(" ");
}
