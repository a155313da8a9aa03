using System.Text;

namespace Tilv;

/// <summary>The layer's log. Recent errors and output lines are also kept for crash reports.</summary>
public static class Debugger
{
    private const int MAX_LOG_NUM = 100;

    // The network thread logs too, so the ring is only touched under its own lock.
    private static readonly string[] logs = new string[MAX_LOG_NUM];
    private static int head;
    private static int tail;

    /// <summary>Whether plain and warning lines are written. Errors, exceptions and output always are.</summary>
    public static bool EnableLog { get; set; } = true;

    // The tools that read collected logs expect the 12-hour clock with no marker.
    private static string Prefix => Time.LocalNow.ToString("yyyy-MM-dd hh:mm:ss ");

    /// <summary>Writes a plain line, if those are enabled.</summary>
    public static void Log(object? message, HostObject? context = null)
    {
        if (EnableLog)
            Host.Log.Info(Prefix + message + Naming(context));
    }

    /// <summary>Formats and writes a plain line, if those are enabled.</summary>
    public static void LogFormat(string? format, params object?[]? args)
    {
        if (EnableLog)
            Log(Format(format, args));
    }

    /// <summary>Formats and writes a warning, if those are enabled.</summary>
    public static void LogWarningFormat(string? format, params object?[]? args)
    {
        if (EnableLog)
            Host.Log.Warning(Prefix + Format(format, args));
    }

    /// <summary>Writes an error.</summary>
    public static void LogError(object? message, HostObject? context = null)
    {
        Remember(message);
        Host.Log.Error("QuarlError " + message + Naming(context));
    }

    /// <summary>Formats and writes an error.</summary>
    public static void LogErrorFormat(string? format, params object?[]? args)
    {
        string message = Format(format, args);
        Remember(message);
        Host.Log.Error(message);
    }

    /// <summary>Writes an exception with its stack trace.</summary>
    public static void LogException(Exception? exception)
    {
        if (exception is null)
        {
            LogError("LogException was given no exception");
            return;
        }

        Remember(exception);
        Host.Log.Exception(exception);
    }

    /// <summary>Writes a line that is no error, yet always appears.</summary>
    public static void LogOutput(object? message, HostObject? context = null) =>
        Host.Log.Info(Remember(message) + Naming(context));

    /// <summary>Writes an output line that belongs in the files and the crash context, but not on the console.</summary>
    internal static void LogOutputDetail(object? message) => Host.Log.Detail(Remember(message));

    /// <summary>Formats and writes a line that is no error, yet always appears.</summary>
    public static void LogOutputFormat(string? format, params object?[]? args) => LogOutput(Format(format, args));

    // The log never fails its caller: a missing format writes an empty line, and missing arguments leave it as it is.
    private static string Format(string? format, object?[]? args) =>
        format is null ? "" : args is null ? format : string.Format(format, args);

    /// <summary>The last 99 error and output lines, oldest first.</summary>
    public static string GetLogContext()
    {
        var context = new StringBuilder(10240);
        lock (logs)
        {
            for (int slot = head; slot != tail; slot = (slot + 1) % MAX_LOG_NUM)
                context.Append(logs[slot]).Append('\n');
        }
        return context.ToString();
    }

    private static string Naming(HostObject? context) => context is null ? "" : $" [{context}]";

    private static string Remember(object? message)
    {
        string line = Prefix + message;
        lock (logs)
        {
            logs[tail] = line;
            tail = (tail + 1) % MAX_LOG_NUM;
            if (tail == head)
                head = (head + 1) % MAX_LOG_NUM;
        }
        return line;
    }
}
