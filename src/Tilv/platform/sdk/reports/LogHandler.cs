using System.Text;

namespace Tilv;

/// <summary>Appends the log to a file named for the day on which the run began.</summary>
public sealed partial class LogHandler : Behaviour
{
    internal const long DIR_SIZE_LIMITED = 50 << 20;
    private const string logFileDir = "Log";

    private readonly Lock m_Lock = new();
    private readonly LogRepeats m_Repeats = new();
    private bool m_Failing;

    /// <summary>The file that this run writes to; null until a handler has been created.</summary>
    public static string? logFilePath { get; private set; }

    internal static string TodaysPath => $"{LogDirectory}/log{Time.LocalNow:yyyyMMdd}.txt";

    private static string LogDirectory => $"{Application.DataPath}/{logFileDir}";

    protected override void OnCreate()
    {
        // A failed clean-up is no reason to lose this run's log.
        logFilePath = TodaysPath;
        SceneObject.KeepAcrossScenes = true;
        try
        {
            Trim(EnginePath.Of(Disk.CreateFolder(EnginePath.Of(LogDirectory))));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Debugger.LogException(error);
        }

        Measure();
    }

    protected override void OnEnable() => Log.Written += HandleLog;

    protected override void OnDisable()
    {
        Log.Written -= HandleLog;
        lock (m_Lock)
        {
            if (m_Repeats.Flush() is { } held)
                Append($"Log\t{held}\n");
        }
    }

    private static void Trim(EnginePath directory)
    {
        if (Disk.List(directory).Sum(file => file.Length) < DIR_SIZE_LIMITED)
            return;

        var logs = Disk.List(directory, "*.txt");
        foreach (var file in logs.OrderBy(file => file.Name, StringComparer.Ordinal).Take(logs.Count / 2))
            Disk.Delete(EnginePath.Of(file.FullName));
    }

    private void HandleLog(LogEntry entry)
    {
        lock (m_Lock)
        {
            if (!m_Repeats.Admit(entry, Time.UtcNow, out string? held))
                return;
            if (held != null)
                Append($"Log\t{held}\n");

            string message = Written(entry.Message);
            Append(Secrets.Redact(entry.Level == LogLevel.Info
                ? $"Log\t{message}\n"
                : $"{entry.Level}\t{message}\n{Written(entry.StackTrace)}\n"));
        }
    }

    private void Append(string text)
    {
        try
        {
            MakeRoom(Encoding.UTF8.GetByteCount(text) + Encoding.UTF8.Preamble.Length);
            // Opened and closed for each entry, so that the last lines before a crash are in the file; shared, so that
            // no other handle on it can keep a line out.
            Disk.AppendAllText(EnginePath.Of(logFilePath!), text, Encoding.UTF8);
            m_Failing = false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Not through the log, which leads back here.
            if (!m_Failing)
                Console.Error.WriteLine($"The log file cannot be written: {error.Message}");
            m_Failing = true;
            Measure();
        }
    }
}
