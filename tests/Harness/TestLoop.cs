using System.Collections.Concurrent;
using System.Diagnostics;
using Tilv.Desktop;

namespace Tilv.Tests;

/// <summary>
/// The frame loop on a stepped clock, with input and a captured log but nothing drawn. It takes over the statics of its
/// process, so it is for isolated tests, one each. <see cref="TestClient"/> adds the drawing.
/// </summary>
internal partial class TestLoop : IDisposable
{
    private readonly ConcurrentQueue<LogEntry> _log = new();
    private readonly RecordingShell _shell = new();

    /// <param name="content">A content directory to read from; no scene of it is loaded.</param>
    /// <param name="settings">Build settings as JSON text, in place of the content's.</param>
    /// <param name="data">The data directory, if it is not to be a new and empty one.</param>
    /// <param name="development">Whether to run as a development build.</param>
    public TestLoop(string? content = null, string? settings = null, string? data = null, bool development = false)
        : this(OptionsFor(content, settings, data, development), options => HostSetup.Apply(options)!)
    {
    }

    protected TestLoop(ClientOptions options, Func<ClientOptions, SteppedClock> start)
    {
        Log.Written += _log.Enqueue;
        FailureLog.Add("the game", () => Lines);
        Device.Shell = _shell;
        Clock = start(options);
    }

    public SteppedClock Clock { get; }

    /// <summary>The addresses that the game has asked the desktop to open.</summary>
    public IReadOnlyList<string> OpenedUrls => _shell.Opened;

    /// <summary>Every notification that the desktop was asked to show.</summary>
    public IReadOnlyList<Reminder> Notified => _shell.Notified;

    /// <summary>Every message logged so far.</summary>
    public IReadOnlyList<string> Lines => [.. _log.Select(entry => entry.Message)];

    /// <summary>The messages of the errors and exceptions logged so far.</summary>
    public IReadOnlyList<string> Errors => [.. Faults.Select(entry => entry.Message)];

    private IEnumerable<LogEntry> Faults => _log.Where(entry => entry.Level >= LogLevel.Error);

    /// <summary>Runs frames, each as long as the target frame rate makes it.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(Client.FramePeriod));
            Frame.Run();
        }
    }

    /// <summary>Runs frames until that much game time has passed, to the nearest frame.</summary>
    public void StepSeconds(double seconds)
    {
        var end = Time.Elapsed + seconds;
        while (Time.Elapsed + Client.FramePeriod / 2 < end)
            Step();
    }

    /// <summary>
    /// Runs frames until the condition holds, or fails, and the failure shows the log. Game time runs ahead of real time
    /// only while the thread pool is idle, or the game's own time-outs would beat every background job. Ask for
    /// <paramref name="realTime"/> when they race a thread of its own or another process.
    /// </summary>
    public void StepUntil(
        Func<bool> condition, bool realTime = false,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string what = "")
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > Patience.Limit)
                Assert.Fail($"Never true: {what}");

            var due = watch.Elapsed.TotalSeconds + Client.FramePeriod;
            Step();
            do
                Thread.Sleep(1);
            while ((realTime || IsThreadPoolBusy()) && watch.Elapsed.TotalSeconds < due);
        }
    }

    /// <summary>Runs frames until a request, load or task has ended, and returns it.</summary>
    public T Finish<T>(T operation) where T : IOperation
    {
        StepUntil(() => operation.IsDone);
        return operation;
    }

    /// <summary>Runs frames until a line that contains the text has been logged, and returns the first such.</summary>
    public string StepUntilLogged(string text, bool realTime = false)
    {
        StepUntil(() => _log.Any(entry => entry.Message.Contains(text)), realTime, $"\"{text}\" is logged");
        return Lines.First(line => line.Contains(text));
    }

    /// <summary>
    /// Fails if an error or exception has been logged, other than those that contain one of the texts.
    /// </summary>
    public void AssertNoErrors(params string[] except)
    {
        var faults = Faults.Where(entry => !except.Any(entry.Message.Contains)).ToList();
        Assert.True(
            faults.Count == 0, string.Join('\n', faults.Select(entry => $"{entry.Message}\n{entry.StackTrace}")));
    }

    public void ClearLog() => _log.Clear();

    /// <summary>Quits as closing the window does.</summary>
    public virtual void Dispose() => Application.Shutdown();

    protected static ClientOptions OptionsFor(string? content, string? settings, string? data, bool development)
    {
        var settingsFile = settings == null ? null : Path.GetTempFileName();
        if (settingsFile != null)
            File.WriteAllText(settingsFile, settings);

        return new()
        {
            Content = content,
            Settings = settingsFile,
            Data = data ?? Directory.CreateTempSubdirectory().FullName,
            Development = development,
            Offscreen = true,
            FixedStep = true,
        };
    }

    private static bool IsThreadPoolBusy()
    {
        ThreadPool.GetMaxThreads(out var all, out _);
        ThreadPool.GetAvailableThreads(out var idle, out _);
        return idle < all || ThreadPool.PendingWorkItemCount > 0;
    }

    private sealed class RecordingShell : IDeviceShell
    {
        public List<string> Opened { get; } = [];

        public string Clipboard { get; set; } = "";

        public bool KeepAwake { get; set; }

        public List<Reminder> Notified { get; } = [];

        public void Open(Uri address) => Opened.Add(address.OriginalString);

        // The log line stands in for the desktop's, as it does with no notifier.
        public void Notify(Reminder reminder)
        {
            Notified.Add(reminder);
            Log.Info($"Notification: {reminder.Title} {reminder.Message}");
        }
    }
}
