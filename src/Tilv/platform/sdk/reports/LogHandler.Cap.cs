using System.Globalization;
using System.Text;

namespace Tilv;

/// <summary>
/// The cap of the log directory while the client runs. The clean-up at start only halves the number of files, and a
/// run that logs without end writes one file; so the directory is also counted as it grows. Older days go first, and
/// when today's file alone would pass the cap, it keeps its newer half. An entry's message and stack trace are cut
/// on the way in, so that one huge line cannot take the whole file.
/// </summary>
public sealed partial class LogHandler
{
    internal const int EntryLimit = 64 << 10;

    // Whatever else lies in the directory and is not ours to delete, today's file keeps at least this much.
    private const long LeastRoom = 1 << 20;

    private long m_Others, m_Size;

    /// <summary>
    /// An entry's text as the log writes it: cut to its limit, and held to its entry. A message or trace carries what
    /// scripts and servers gave it, so each line after its first is indented, and a line break in it can never begin
    /// a line that reads as an entry of its own; other control characters, which would move a terminal's cursor or
    /// hide what comes after, are written as their codes. The console writes its lines the same way.
    /// </summary>
    internal static string Written(string text)
    {
        text = text.Length <= EntryLimit
            ? text
            : $"{text[..EntryLimit]}... ({text.Length - EntryLimit} more characters, not written: an entry keeps {EntryLimit})";
        return text.AsSpan().IndexOfAnyInRange('\0', '\x1f') < 0 && !text.AsSpan().ContainsAnyInRange('\x7f', '\x9f')
            ? text
            : Contain(text);
    }

    private static string Contain(string text)
    {
        var written = new StringBuilder(text.Length + 16);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n')
                continue;
            if (c is '\n' or '\r')
                written.Append("\n\t");
            else if (c == '\t' || !char.IsControl(c))
                written.Append(c);
            else
                written.Append(CultureInfo.InvariantCulture, $"\\x{(int)c:X2}");
        }

        return written.ToString();
    }

    // The directory as it is now: today's file, and everything else beside it.
    private void Measure()
    {
        try
        {
            var files = Disk.List(EnginePath.Of(LogDirectory));
            m_Size = files.Where(IsToday).Sum(file => file.Length);
            m_Others = files.Where(file => !IsToday(file)).Sum(file => file.Length);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            (m_Size, m_Others) = (0, 0);
        }
    }

    private static bool IsToday(DiskEntry file) => file.FullName == Path.GetFullPath(logFilePath!);

    private void MakeRoom(long bytes)
    {
        if (m_Others + m_Size + bytes < DIR_SIZE_LIMITED)
        {
            m_Size += bytes;
            return;
        }

        // Older days first, as at start, and only text files.
        var older = Disk.List(EnginePath.Of(LogDirectory), "*.txt").Where(file => !IsToday(file))
            .OrderBy(file => file.Name, StringComparer.Ordinal);
        foreach (var file in older)
        {
            if (m_Others + m_Size + bytes < DIR_SIZE_LIMITED)
                break;
            m_Others -= file.Length;
            Disk.Delete(EnginePath.Of(file.FullName));
        }

        long room = Math.Max(DIR_SIZE_LIMITED - m_Others, LeastRoom);
        if (m_Size + bytes >= room)
            KeepNewerHalf(room / 2);
        m_Size += bytes;
    }

    private void KeepNewerHalf(long keep)
    {
        var path = logFilePath!;
        byte[] tail;
        using (var file = Disk.OpenRead(EnginePath.Of(path)))
        {
            file.Seek(-Math.Min(keep, file.Length), SeekOrigin.End);
            tail = new byte[file.Length - file.Position];
            file.ReadExactly(tail);
        }

        int start = Array.IndexOf(tail, (byte)'\n') + 1;
        string note = $"Log\tThe older lines of this file were cut: the log directory holds at most " +
            $"{DIR_SIZE_LIMITED >> 20} MiB.\n";
        var temporary = path + ".cut";
        using (var file = Disk.Create(EnginePath.Of(temporary)))
        {
            file.Write([.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes(note)]);
            file.Write(tail, start, tail.Length - start);
            m_Size = file.Length;
        }
        Disk.Move(EnginePath.Of(temporary), EnginePath.Of(path));
    }
}
