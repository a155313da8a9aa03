namespace Tilv.Host;

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}

/// <summary>A line of the log. Errors and exceptions carry a stack trace.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string StackTrace, Exception? Exception = null)
{
    /// <summary>A line for the log files alone, which the console leaves out.</summary>
    public bool Detail { get; init; }
}

/// <summary>The log stream. Any thread may write to it, and listeners run on the thread that wrote.</summary>
public static class Log
{
    [ThreadStatic]
    private static int _depth;

    /// <summary>Raised for every line.</summary>
    public static event Action<LogEntry>? Written;

    /// <summary>Writes an ordinary line.</summary>
    public static void Info(string message) => Write(new LogEntry(LogLevel.Info, message, ""));

    /// <summary>Writes an ordinary line that only a reader of the log files needs, such as a trace of calls.</summary>
    public static void Detail(string message) => Write(new LogEntry(LogLevel.Info, message, "") { Detail = true });

    /// <summary>Writes a warning.</summary>
    public static void Warning(string message) => Write(new LogEntry(LogLevel.Warning, message, ""));

    /// <summary>Writes an error.</summary>
    public static void Error(string message) =>
        Write(new LogEntry(LogLevel.Error, message, new System.Diagnostics.StackTrace(1).ToString()));

    /// <summary>Writes an exception that was caught and is not passed on.</summary>
    public static void Exception(Exception error) =>
        Write(new LogEntry(
            LogLevel.Exception, $"{error.GetType().Name}: {error.Message}", error.StackTrace ?? "", error));

    /// <summary>Runs a callback so that an exception is logged and ends only that callback.</summary>
    public static void Guard(Action? callback) => Guard(static callback => callback?.Invoke(), callback);

    /// <summary>Runs a callback so that an exception is logged and ends only that callback.</summary>
    public static void Guard<T>(Action<T>? callback, T argument)
    {
        try
        {
            callback?.Invoke(argument);
        }
        catch (Exception error)
        {
            Exception(error);
        }
    }

    private static void Write(LogEntry entry)
    {
        // A listener may log a line of its own, but that line must not set off another.
        if (_depth > 1)
            return;

        _depth++;
        foreach (var listener in Delegate.EnumerateInvocationList(Written))
        {
            try
            {
                listener(entry);
            }
            catch (Exception error)
            {
                Console.Error.WriteLine($"A log listener failed: {error.Message}");
            }
        }

        _depth--;
    }
}
