using System.Globalization;

namespace Tilv.Tests;

/// <summary>The processes below one, and what they hold, read from /proc as an outsider would.</summary>
internal static class ProcessTree
{
    /// <summary>The ids of every process below one, not itself.</summary>
    public static HashSet<int> Below(int root)
    {
        var parents = new Dictionary<int, int>();
        foreach (var folder in Directory.GetDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(folder), out int id))
                continue;
            try
            {
                // The name in parentheses may hold spaces; the parent's id is the second field after it.
                var stat = File.ReadAllText($"{folder}/stat");
                parents[id] = int.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[1], CultureInfo.InvariantCulture);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or FormatException)
            {
                // It ended while the others were read.
            }
        }

        var below = new HashSet<int> { root };
        for (bool grew = true; grew;)
        {
            grew = false;
            foreach (var (id, parent) in parents)
                grew |= below.Contains(parent) && below.Add(id);
        }

        below.Remove(root);
        return below;
    }

    /// <summary>A process's proportional share of resident memory, in bytes; 0 once it has ended.</summary>
    public static long ProportionalBytes(int id)
    {
        try
        {
            var share = File.ReadAllLines($"/proc/{id}/smaps_rollup").First(line => line.StartsWith("Pss:", StringComparison.Ordinal));
            return long.Parse(share.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) << 10;
        }
        catch (Exception gone) when (gone is IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            return 0;
        }
    }

    /// <summary>The proportional resident bytes of every process below one.</summary>
    public static long ProportionalBytesBelow(int root) => Below(root).Sum(ProportionalBytes);
}
