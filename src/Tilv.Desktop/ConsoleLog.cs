namespace Tilv.Desktop;

/// <summary>
/// The console's share of the log: ordinary lines on the output, warnings and errors on the error stream. Detail lines,
/// such as the trace of every call into the SDK, are for the log files alone. Like the files, it shows no secret, and
/// a line that comes many times a second is shown a few times and then counted. A slow reader never holds the
/// frame: see <see cref="ConsoleWriter"/>.
/// </summary>
internal static class ConsoleLog
{
    // Quitting must not wait long for a reader that has stopped reading.
    private static readonly TimeSpan LastLinesWithin = TimeSpan.FromMilliseconds(500);

    private static readonly LogRepeats Repeats = new();
    private static readonly Lock Lock = new();
    private static readonly Lazy<ConsoleWriter> Writer = new(() => new(Console.Out, Console.Error));

    public static void Print(LogEntry entry)
    {
        lock (Lock)
            Print(entry, Writer.Value.WriteLine, Repeats, Time.UtcNow);
    }

    /// <summary>Writes the count of the copies of a line still held back, at the end of the run.</summary>
    public static void Flush()
    {
        lock (Lock)
        {
            if (Repeats.Flush() is { } held)
                Writer.Value.WriteLine(false, held);
        }
        Drain();
    }

    /// <summary>Gives the console a moment to show the lines still waiting, before the process ends.</summary>
    public static void Drain() => Writer.Value.Drain(LastLinesWithin);

    internal static void Print(LogEntry entry, TextWriter output, TextWriter errors) =>
        Print(entry, output, errors, new LogRepeats(), default);

    internal static void Print(LogEntry entry, TextWriter output, TextWriter errors, LogRepeats repeats, DateTime now) =>
        Print(entry, (error, line) => (error ? errors : output).WriteLine(line), repeats, now);

    private static void Print(LogEntry entry, Action<bool, string> writeLine, LogRepeats repeats, DateTime now)
    {
        if (entry.Detail || !repeats.Admit(entry, now, out string? held))
            return;
        if (held != null)
            writeLine(false, held);

        // A terminal is no place for a line of a hundred megabytes, nor is the frame that writes it.
        string message = LogHandler.Written(entry.Message);
        string text = entry.Level switch
        {
            LogLevel.Info => message,
            LogLevel.Exception => $"exception: {message}\n{LogHandler.Written(entry.StackTrace)}".TrimEnd(),
            LogLevel.Warning => $"warning: {message}",
            _ => $"error: {message}",
        };
        writeLine(entry.Level != LogLevel.Info, Secrets.Redact(text));
    }
}
