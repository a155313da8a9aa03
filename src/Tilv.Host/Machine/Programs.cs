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
    public static RunningProgram Start(ProgramName program, IEnumerable<string> arguments)
    {
        var process = Process.Start(new ProcessStartInfo(program.Name, arguments)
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

/// <summary>
/// A program that the engine starts by name, found on the system's path: one of those listed here, so that no text
/// from elsewhere names a program to run.
/// </summary>
[ScriptHidden]
public sealed class ProgramName
{
    private ProgramName(string name) => Name = name;

    /// <summary>Decodes the videos that content holds.</summary>
    public static ProgramName Ffmpeg { get; } = new("ffmpeg");

    /// <summary>Keeps the credentials in the desktop's secret service.</summary>
    public static ProgramName SecretTool { get; } = new("secret-tool");

    /// <summary>Shows the desktop's notifications.</summary>
    public static ProgramName NotifySend { get; } = new("notify-send");

    public string Name { get; }

    public override string ToString() => Name;
}

/// <summary>A native library of the system's, by one of the names listed here.</summary>
[ScriptHidden]
public sealed class SystemLibrary
{
    private SystemLibrary(string name) => Name = name;

    /// <summary>The sound library, whose messages the desktop silences.</summary>
    public static SystemLibrary Alsa { get; } = new("libasound.so.2");

    public string Name { get; }

    public override string ToString() => Name;
}

/// <summary>The web view's browser: the one program the engine starts with a folder of its own.</summary>
[ScriptHidden]
public static class Browsers
{
    /// <summary>
    /// The most that the browser's profile may hold when the browser starts. Pages store what they like (IndexedDB,
    /// local storage, caches) and it outlives the run; past this, what the sites stored goes, and the browser's own
    /// settings stay.
    /// </summary>
    public const long ProfileLimit = 256L << 20;

    // What sites keep in a profile, by the browser's names for it.
    private static readonly string[] SiteStorage =
    [
        "IndexedDB", "Local Storage", "Session Storage", "Service Worker", "Cache", "Code Cache", "File System",
        "blob_storage", "databases", "Storage", "GPUCache", "shared_proto_db", "WebStorage",
    ];

    /// <summary>Starts the browser with its profile in the engine's own folder, bounded as it starts.</summary>
    public static Task<IBrowser> Launch(LaunchOptions options, EnginePath program, EnginePath profile)
    {
        Bound(profile);
        options.ExecutablePath = program.Full;
        options.UserDataDir = profile.Full;
        options.Args = [.. options.Args ?? [], $"--disk-cache-size={ProfileLimit / 4}"];
        return Puppeteer.LaunchAsync(options);
    }

    /// <summary>The bytes in the files of a profile, the browser's own among them.</summary>
    public static long Held(EnginePath profile)
    {
        try
        {
            return Disk.List(profile, recursive: true).Sum(file => file.Length);
        }
        catch (IOException)
        {
            // The running browser took a folder away as it was read; the next look counts it again.
            return 0;
        }
    }

    /// <summary>Clears what the sites stored in a profile that holds more than the bound, with a line.</summary>
    public static void Bound(EnginePath profile)
    {
        long held = Held(profile);
        if (held <= ProfileLimit)
            return;

        Log.Warning($"The web view's profile holds {held} bytes, more than the {ProfileLimit} allowed; what the sites "
            + "stored in it is cleared.");
        foreach (var folder in Disk.List(profile, recursive: true, folders: true))
        {
            if (folder.IsFolder && !folder.IsLink && SiteStorage.Contains(folder.Name)
                && Disk.FolderExists(EnginePath.Of(folder.FullName)))
                Log.Guard(() => Disk.DeleteFolder(EnginePath.Of(folder.FullName)));
        }
    }

    /// <summary>Ends a browser that did not close when asked, and all it started.</summary>
    public static void Kill(IBrowser browser) => browser.Process?.Kill(entireProcessTree: true);

    /// <summary>Waits a few seconds at most for a browser that was closed or killed to be gone.</summary>
    public static void AwaitEnd(IBrowser browser) => browser.Process?.WaitForExit(TimeSpan.FromSeconds(3));

    /// <summary>
    /// The resident bytes that one of a browser's processes holds of its own, by the id that the browser gave: its
    /// private memory and what it shares with the others, which holds the pictures that they pass, but not the
    /// program's code and libraries, which every process maps alike. Null once ended.
    /// </summary>
    public static long? OwnBytes(int id)
    {
        string status;
        try
        {
            status = File.ReadAllText($"/proc/{id}/status");
        }
        catch (Exception gone) when (gone is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        long? kilobytes = null;
        foreach (var line in status.Split('\n'))
        {
            if ((line.StartsWith("RssAnon:", StringComparison.Ordinal) || line.StartsWith("RssShmem:", StringComparison.Ordinal))
                && long.TryParse(line.AsSpan(line.IndexOf(':') + 1).Trim().TrimEnd("kB").Trim(),
                    System.Globalization.CultureInfo.InvariantCulture, out var value))
                kilobytes = (kilobytes ?? 0) + value;
        }

        return kilobytes << 10;
    }

    /// <summary>Ends one of a browser's processes, by the id that the browser gave.</summary>
    public static void End(int id)
    {
        try
        {
            using var process = Process.GetProcessById(id);
            process.Kill();
        }
        catch (Exception gone) when (gone is ArgumentException or InvalidOperationException)
        {
            // It ended by itself.
        }
    }
}
