using System.ComponentModel;
using System.Diagnostics;
using PuppeteerSharp;

namespace Tilv.Host;

/// <summary>
/// A program that the engine started, by its name and a list of arguments, never through a shell. Scripts start
/// none: what they choose at most is a file that the guard let through, passed as one argument.
/// </summary>
[ScriptHidden]
public sealed class RunningProgram : IDisposable
{
    private readonly Process _process;

    private RunningProgram(Process process) => _process = process;

    /// <summary>A line that the program wrote to its errors; null when they end.</summary>
    public event Action<string?>? ErrorLine;

    /// <summary>Starts a program with its input, output and errors redirected to this process.</summary>
    /// <exception cref="Win32Exception">The program is missing or cannot run.</exception>
    public static RunningProgram Start(string program, IEnumerable<string> arguments)
    {
        var process = Process.Start(new ProcessStartInfo(program, arguments)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        var running = new RunningProgram(process);
        process.ErrorDataReceived += (_, line) => running.ErrorLine?.Invoke(line.Data);
        return running;
    }

    public StreamReader Output => _process.StandardOutput;

    public StreamWriter Input => _process.StandardInput;

    public int ExitCode => _process.ExitCode;

    /// <summary>Starts handing its errors to <see cref="ErrorLine"/>.</summary>
    public void ReadErrors() => _process.BeginErrorReadLine();

    public bool WaitForExit(TimeSpan patience) => _process.WaitForExit(patience);

    public void WaitForExit() => _process.WaitForExit();

    public void Kill() => _process.Kill();

    public void Dispose() => _process.Dispose();
}

/// <summary>The web view's browser: the one program the engine starts with a folder of its own.</summary>
[ScriptHidden]
public static class Browsers
{
    /// <summary>Starts the browser with its profile in the engine's own folder.</summary>
    public static Task<IBrowser> Launch(LaunchOptions options, EnginePath program, EnginePath profile)
    {
        options.ExecutablePath = program.Full;
        options.UserDataDir = profile.Full;
        return Puppeteer.LaunchAsync(options);
    }

    /// <summary>Ends a browser that did not close when asked, and all it started.</summary>
    public static void Kill(IBrowser browser) => browser.Process?.Kill(entireProcessTree: true);
}
