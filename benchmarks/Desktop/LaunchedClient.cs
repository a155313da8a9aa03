using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Tilv.Benchmarks;

/// <summary>
/// The real <c>out/tilv</c>, drawing offscreen. Each line that it writes is stamped with the moment that it arrived,
/// which is when the client wrote it: the client flushes every line.
/// </summary>
internal sealed class LaunchedClient : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    private readonly Process _process;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly ConcurrentQueue<(TimeSpan At, string Text)> _lines = new();

    public LaunchedClient(SampleSite site, string data)
    {
        _process = new Process
        {
            StartInfo = new(Repository.PathOf("out/tilv"), ["--content", site.Content, "--data", data, "--offscreen"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            },
        };
        _process.OutputDataReceived += Record;
        _process.ErrorDataReceived += Record;
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>When the first line that contains a text arrived, counted from the start; waits for it if need be.</summary>
    public TimeSpan WhenLogged(string text)
    {
        while (true)
        {
            foreach (var (at, line) in _lines)
            {
                if (line.Contains(text, StringComparison.Ordinal))
                    return at;
            }

            if (_process.HasExited || _clock.Elapsed > Patience)
                throw new InvalidOperationException(
                    $"The client never wrote \"{text}\". Its last lines:\n{string.Join('\n', _lines.TakeLast(20))}");
            Thread.Sleep(10);
        }
    }

    /// <summary>The numbers that follow a text in the lines so far that contain it, in order.</summary>
    public List<int> Numbers(string text) =>
    [
        .. _lines.Select(line => line.Text.IndexOf(text, StringComparison.Ordinal) is var at and >= 0
                ? int.Parse(
                    new string([.. line.Text[(at + text.Length)..].TakeWhile(char.IsAsciiDigit)]),
                    CultureInfo.InvariantCulture)
                : -1)
            .Where(number => number >= 0),
    ];

    /// <summary>How many of the lines so far contain a text.</summary>
    public int Count(string text) => _lines.Count(line => line.Text.Contains(text, StringComparison.Ordinal));

    /// <summary>The most memory that the client had resident while it ran on for a while, in bytes.</summary>
    public long MostResident(TimeSpan during)
    {
        long most = 0;
        for (var end = _clock.Elapsed + during; _clock.Elapsed < end; Thread.Sleep(50))
            most = Math.Max(most, Resident());
        return most;
    }

    /// <summary>Asks the client to quit in order, as a window's close button would, and waits until it has.</summary>
    public void Stop()
    {
        if (!_process.HasExited)
            Process.Start("kill", ["-TERM", $"{_process.Id}"])!.WaitForExit();
        if (!_process.WaitForExit(Patience))
            throw new InvalidOperationException("The client did not quit.");
    }

    public void Dispose()
    {
        _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    private long Resident()
    {
        foreach (var line in File.ReadLines($"/proc/{_process.Id}/status"))
        {
            // The kernel gives it as "VmRSS:   123456 kB".
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) * 1024;
        }

        throw new InvalidOperationException("The client's status has no VmRSS.");
    }

    private void Record(object sender, DataReceivedEventArgs line)
    {
        if (line.Data != null)
            _lines.Enqueue((_clock.Elapsed, line.Data));
    }
}
