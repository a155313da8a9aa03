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

        if (entry.Level == LogLevel.Info)
            output.WriteLine(Secrets.Redact(entry.Message));
        else if (entry.Level == LogLevel.Exception)
            errors.WriteLine(Secrets.Redact($"exception: {entry.Message}\n{entry.StackTrace}".TrimEnd()));
        else
            errors.WriteLine(Secrets.Redact($"{(entry.Level == LogLevel.Warning ? "warning" : "error")}: {entry.Message}"));
    }
}
