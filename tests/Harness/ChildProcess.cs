using System.Collections.Concurrent;
using System.Diagnostics;

namespace Tilv.Tests;

/// <summary>A program that a test has started, with what it prints. Disposing kills it if it still runs.</summary>
internal sealed class ChildProcess : IDisposable
{
    private readonly Process _process;
    private readonly ConcurrentQueue<string> _lines = new();

    /// <summary>A variable given as null is taken out of the child's environment.</summary>
    public ChildProcess(string program, IEnumerable<string> arguments, params (string Name, string? Value)[] variables)
    {
        var start =
            new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in variables)
            start.Environment[name] = value;

        _process = Process.Start(start)!;
        _process.OutputDataReceived += Record;
        _process.ErrorDataReceived += Record;
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>Standard output and standard error so far.</summary>
    public IReadOnlyList<string> Lines => [.. _lines];

    public string Output => string.Join('\n', _lines);

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    /// <summary>Runs a program to its end, which must be a success, and returns what it printed.</summary>
    public static string Run(string program, IEnumerable<string> arguments, params (string, string?)[] variables)
    {
        using var child = new ChildProcess(program, arguments, variables);
        Assert.True(child.WaitForExit() == 0, $"{program} {string.Join(' ', arguments)} failed:\n{child.Output}");
        return child.Output;
    }

    /// <summary>Waits for a line that contains the text, and returns the first such.</summary>
    public string WaitForLine(string text)
    {
        string? Find() => _lines.FirstOrDefault(line => line.Contains(text));
        Patience.Until(() => Find() != null || _process.HasExited, () => $"No line with \"{text}\" in:\n{Output}");
        if (_process.HasExited)
            _process.WaitForExit();
        return Find() ?? throw new InvalidOperationException($"Exited with no line with \"{text}\" in:\n{Output}");
    }

    public int WaitForExit()
    {
        Assert.True(_process.WaitForExit(Patience.Limit * 3), $"Still running after:\n{Output}");

        // Only the wait without a limit also waits for the last lines.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Asks the program to end, with SIGTERM, and returns the exit code.</summary>
    public int Stop()
    {
        if (!_process.HasExited)
            Process.Start("sh", ["-c", $"kill -TERM {Id}"]).WaitForExit();
        return WaitForExit();
    }

    public void Dispose()
    {
        _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    private void Record(object sender, DataReceivedEventArgs line)
    {
        if (line.Data != null)
            _lines.Enqueue(line.Data);
    }
}
