namespace Tilv;

/// <summary>
/// Holds back a line that comes again and again: a handler that fails on every message, or a tick that warns at
/// every frame, would otherwise fill the disk with one line. The first few copies within a second pass; the rest are
/// counted, and the count is written as one line when another line comes, when the line comes again in a later
/// second, or at the end. A line that repeats a few times a second is never held back. Not thread-safe: each writer
/// keeps its own, under its own lock.
/// </summary>
internal sealed class LogRepeats
{
    /// <summary>Copies of one line that pass within a second of its first.</summary>
    internal const int Shown = 3;

    private static readonly TimeSpan Window = TimeSpan.FromSeconds(1);

    private (LogLevel Level, string Message)? _last;
    private DateTime _since;
    private int _shown, _held;

    /// <summary>
    /// Whether this entry is to be written; the count of copies held back before it comes out first, as a line of
    /// its own, whenever there is one.
    /// </summary>
    public bool Admit(LogEntry entry, DateTime now, out string? held)
    {
        held = null;
        if (_last != (entry.Level, entry.Message))
        {
            held = Flush();
            (_last, _since, _shown) = ((entry.Level, entry.Message), now, 1);
            return true;
        }

        if (now - _since >= Window)
        {
            held = Flush();
            (_since, _shown) = (now, 0);
        }

        if (_shown < Shown)
        {
            _shown++;
            return true;
        }

        _held++;
        return false;
    }

    /// <summary>The line that counts the copies held back since the last one written, or null when there are none.</summary>
    public string? Flush()
    {
        if (_held == 0)
            return null;

        string line = $"The line above came {_held} more times within a second; those copies were not written.";
        _held = 0;
        return line;
    }
}
