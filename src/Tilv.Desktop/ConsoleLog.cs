namespace Tilv.Desktop;

/// <summary>
/// The console's share of the log: ordinary lines on the output, warnings and errors on the error stream. Detail lines,
/// such as the trace of every call into the SDK, are for the log files alone. Like the files, it shows no secret.
/// </summary>
internal static class ConsoleLog
{
    public static void Print(LogEntry entry) => Print(entry, Console.Out, Console.Error);

    internal static void Print(LogEntry entry, TextWriter output, TextWriter errors)
    {
        if (entry.Detail)
            return;

        string text = entry.Level switch
        {
            LogLevel.Info => entry.Message,
            LogLevel.Exception => $"exception: {entry.Message}\n{entry.StackTrace}".TrimEnd(),
            LogLevel.Warning => $"warning: {entry.Message}",
            _ => $"error: {entry.Message}",
        };
        (entry.Level == LogLevel.Info ? output : errors).WriteLine(Secrets.Redact(text));
    }
}
