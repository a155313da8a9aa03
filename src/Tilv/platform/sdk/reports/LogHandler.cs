using System.Text;

namespace Tilv;

/// <summary>Appends the log to a file named for the day on which the run began.</summary>
public sealed class LogHandler : Behaviour
{
    internal const long DIR_SIZE_LIMITED = 50 << 20;
    private const string logFileDir = "Log";

    private readonly Lock m_Lock = new();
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
            Trim(Directory.CreateDirectory(LogDirectory));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Debugger.LogException(error);
        }
    }

    protected override void OnEnable() => Log.Written += HandleLog;

    protected override void OnDisable() => Log.Written -= HandleLog;

    private static void Trim(DirectoryInfo directory)
    {
        if (directory.EnumerateFiles().Sum(file => file.Length) < DIR_SIZE_LIMITED)
            return;

        var logs = directory.GetFiles("*.txt");
        foreach (var file in logs.OrderBy(file => file.Name, StringComparer.Ordinal).Take(logs.Length / 2))
            file.Delete();
    }

    private void HandleLog(LogEntry entry)
    {
        string text = Secrets.Redact(entry.Level == LogLevel.Info
            ? $"Log\t{entry.Message}\n"
            : $"{entry.Level}\t{entry.Message}\n{entry.StackTrace}\n");
        lock (m_Lock)
        {
            try
            {
                // Opened and closed for each entry, so that the last lines before a crash are in the file.
                File.AppendAllText(logFilePath!, text, Encoding.UTF8);
                m_Failing = false;
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // Not through the log, which leads back here.
                if (!m_Failing)
                    Console.Error.WriteLine($"The log file cannot be written: {error.Message}");
                m_Failing = true;
            }
        }
    }
}
