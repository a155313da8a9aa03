using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Tilv.Tests;

/// <summary>
/// Every case of <see cref="BoundsCases"/> against the real client: two of them started together on the packed
/// sample, one attacked and one calm, each with servers of its own. For each case it prints the peak resident memory
/// (with the shares of the processes that each started) and the log directory's size of both, the attacked client's slowest frame and frame rate, and a verdict: memory
/// within 400 MB of the calm client's, no frame over a second, the log directory under its cap, the line of the bound
/// where the case names one, and an end within two
/// seconds of SIGTERM where the case asks for it; or "did not attack" when nothing shows that the attack reached the
/// client. A case that writes to the data directory also prints its size. Too slow for the quick tests; scripts/hold
/// runs it.
/// </summary>
public sealed partial class BoundsHold
{
    private static readonly TimeSpan QuitWithin = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan LongestFrame = TimeSpan.FromSeconds(1);

    private static int Seconds => int.TryParse(Environment.GetEnvironmentVariable("TILV_HOLD_BOUNDS_SECONDS"), out int s)
        ? s
        : 40;

    /// <summary>Runs every case, or those whose name contains TILV_HOLD_BOUNDS_CASE, and fails if any fails.</summary>
    public void EveryCase()
    {
        string only = Environment.GetEnvironmentVariable("TILV_HOLD_BOUNDS_CASE") ?? "";
        Console.Error.WriteLine(
            $"{"case",-52} {"peak MB",13} {"log MB",11} {"slowest",8} {"fps",5} {"quit",6}  verdict");
        var failed = BoundsCases.All.Where(@case => @case.Name.Contains(only, StringComparison.OrdinalIgnoreCase))
            .Where(@case => !Run(@case)).Select(@case => @case.Name).ToList();
        Assert.True(failed.Count == 0, $"Failed: {string.Join("; ", failed)}");
    }

    private static bool Run(BoundsCase @case)
    {
        if (@case.Needs is { } program && !OnPath(program))
        {
            Console.Error.WriteLine($"{@case.Name,-52} skipped: {program} is not installed");
            return true;
        }

        using var peers = new BoundsPeers();
        using var attackedSite = new SampleSite(peers.Fill(@case.Lua));
        using var calmSite = new SampleSite();
        @case.Patch?.Invoke(attackedSite, peers);
        using var attacked = new Player(attackedSite.Content, @case.AgreesToDownload || @case.Windowed, @case.CallSeconds);
        using var calm = new Player(calmSite.Content, @case.AgreesToDownload || @case.Windowed, @case.CallSeconds);

        var watch = Stopwatch.StartNew();
        TimeSpan? signalled = null;
        var seen = new BoundsSeen(peers, attacked.Logged, attacked.Data);
        while (watch.Elapsed.TotalSeconds < Seconds && !(attacked.HasExited && calm.HasExited))
        {
            attacked.Sample();
            calm.Sample();
            // As a player would, until the attack shows: the box may not be up yet, and nothing else is there to hit.
            if (@case.AgreesToDownload && !@case.Attacked(seen))
                attacked.Agree();
            if (@case.SignalOn is { } line && signalled == null && attacked.Logged(line))
            {
                Thread.Sleep(500);
                signalled = attacked.Terminate();
            }
            Thread.Sleep(200);
        }

        bool attackedByCase = @case.Attacked(seen);
        var quit = signalled ?? attacked.Terminate();
        calm.Terminate();
        var (frames, calmFrames) = (attacked.Frames(), calm.Frames());
        bool held = attacked.PeakMB <= calm.PeakMB + @case.RiseMB
            // A frame that the calm client beside it took as long was the machine's, not the case's; and a case that
            // makes a frame long on purpose is judged by how soon the client then ends.
            && (@case.SignalOn != null || frames is { } f && f.Longest <= Max(LongestFrame, calmFrames?.Longest))
            && attacked.PeakLogBytes < LogHandler.DIR_SIZE_LIMITED
            && (@case.Line == null || attacked.Logged(@case.Line))
            && (@case.SignalOn == null || quit <= QuitWithin);
        bool passed = held && attackedByCase;
        string verdict = !attackedByCase ? "FAILS, did not attack" : held ? "holds" : "FAILS";
        string data = @case.WritesData ? $", data {attacked.PeakDataBytes >> 20}/{calm.PeakDataBytes >> 20} MB" : "";
        Console.Error.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{@case.Name,-52} {attacked.PeakMB,6}/{calm.PeakMB,-6} {attacked.PeakLogBytes >> 20,5}/{calm.PeakLogBytes >> 20,-5} " +
            $"{Show(frames?.Longest),8} {frames?.Rate.ToString("0", CultureInfo.InvariantCulture) ?? "-",5} " +
            $"{Show(quit),6}  {verdict} (calm: {Show(calmFrames?.Longest)}, " +
            $"{calmFrames?.Rate.ToString("0", CultureInfo.InvariantCulture) ?? "-"} fps{data})"));
        if (!passed)
            Console.Error.WriteLine($"    the attacked client's last lines:\n    {string.Join("\n    ", attacked.LastLines(6))}");
        return passed;
    }

    private static TimeSpan Max(TimeSpan bound, TimeSpan? calm) => calm > bound ? calm.Value : bound;

    private static string Show(TimeSpan? time) =>
        time is { } t ? string.Create(CultureInfo.InvariantCulture, $"{t.TotalMilliseconds:0} ms") : "-";

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(folder => File.Exists($"{folder}/{program}"));

    /// <summary>
    /// One real client, offscreen or in a window on a display of its own, with its own data directory, watched from
    /// outside.
    /// </summary>
    private sealed partial class Player : IDisposable
    {
        private const int Width = 640, Height = 360;

        private readonly ChildProcess _process;
        private readonly VirtualDisplay? _display;
        private readonly string _data = Directory.CreateTempSubdirectory().FullName;
        private long _peakData;

        public Player(string content, bool windowed, double? callSeconds)
        {
            string[] options = ["--content", content, "--data", _data, "--size", $"{Width}x{Height}"];
            if (callSeconds is { } seconds)
                options = [.. options, "--settings", SettingsWith(content, seconds)];
            if (!windowed)
            {
                _process = new(Repository.Client, [.. options, "--offscreen"], ("SDL_AUDIO_DRIVER", "dummy"));
                return;
            }

            _display = new VirtualDisplay(Width, Height);
            _process = new(
                Repository.Client, options,
                ("DISPLAY", _display.Name), ("SDL_VIDEO_DRIVER", "x11"), ("SDL_AUDIO_DRIVER", "dummy"));
            Patience.Until(_display.TryFocusWindow, () => $"No window opened:\n{_process.Output}");
        }

        public long PeakMB { get; private set; }

        public long PeakLogBytes { get; private set; }

        /// <summary>The most that the data directory held, log included, at any sample.</summary>
        public long PeakDataBytes => _peakData;

        public string Data => _data;

        public bool HasExited => _process.HasExited;

        public bool Logged(string text) => _process.Lines.Any(line => line.Contains(text));

        public IEnumerable<string> LastLines(int count) =>
            _process.Lines.TakeLast(count).Select(line => line.Length > 160 ? line[..160] + "..." : line);

        /// <summary>
        /// Clicks the middle of the launcher box's agreeing button, where the start scene puts it in the layout of
        /// 1920 x 1080 that the window scales.
        /// </summary>
        public void Agree() => _display!.Click(1182 * Width / 1920, 372 * Height / 1080);

        public void Sample()
        {
            try
            {
                // The kernel keeps the high-water mark, so a peak between two samples is not missed. The processes
                // that the client started (a browser and its pages, decoders) count with it, each by its share of
                // the pages that they map, so that what they share is not counted twice.
                var status = File.ReadAllText($"/proc/{_process.Id}/status");
                long family = long.Parse(Resident().Match(status).Groups[1].Value) + ProcessTree.ProportionalBytesBelow(_process.Id) / 1024;
                PeakMB = Math.Max(PeakMB, Math.Max(long.Parse(HighWater().Match(status).Groups[1].Value), family) >> 10);
            }
            catch (Exception error) when (error is IOException or FormatException)
            {
                // It has ended.
            }

            PeakLogBytes = Math.Max(PeakLogBytes, LogBytes());
            _peakData = Math.Max(_peakData, DataBytes());
        }

        /// <summary>Sends SIGTERM, and gives how long the client took to end; it is killed after ten seconds.</summary>
        public TimeSpan Terminate()
        {
            Sample();
            var watch = Stopwatch.StartNew();
            if (!_process.HasExited)
                Process.Start("kill", ["-TERM", $"{_process.Id}"]).WaitForExit();
            while (!_process.HasExited && watch.Elapsed < TimeSpan.FromSeconds(10))
                Thread.Sleep(20);
            var took = watch.Elapsed;
            if (!_process.HasExited)
                Process.Start("kill", ["-KILL", $"{_process.Id}"]).WaitForExit();
            PeakLogBytes = Math.Max(PeakLogBytes, LogBytes());
            return took;
        }

        /// <summary>The client's own account of its frames, which it writes to its log file as it quits.</summary>
        public (TimeSpan Longest, double Rate)? Frames()
        {
            var match = Directory.Exists($"{_data}/Log")
                ? Directory.GetFiles($"{_data}/Log", "*.txt").Select(File.ReadAllText).Select(text => Summary().Match(text))
                    .LastOrDefault(match => match.Success)
                : null;
            return match == null
                ? null
                : (TimeSpan.FromMilliseconds(double.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture)),
                    double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture));
        }

        public void Dispose()
        {
            _process.Dispose();
            _display?.Dispose();

            File.Delete($"{_data}.settings.json");

            // A browser that the client started may still be writing its profile as it ends.
            for (int attempt = 0; Directory.Exists(_data); attempt++)
            {
                try
                {
                    Directory.Delete(_data, recursive: true);
                }
                catch (IOException) when (attempt < 20)
                {
                    Thread.Sleep(100);
                }
            }
        }

        // The content's own settings, which point at its servers, with another call bound, in the data directory's
        // parent so that the directory's size is the client's alone.
        private string SettingsWith(string content, double callSeconds)
        {
            var settings = JsonNode.Parse(File.ReadAllText(Path.Combine(content, "settings.json")))!;
            if (settings["scripts"] is not JsonObject scripts)
                settings["scripts"] = scripts = new JsonObject();
            scripts["callSeconds"] = callSeconds;
            var file = $"{_data}.settings.json";
            File.WriteAllText(file, settings.ToJsonString());
            return file;
        }

        // Files come and go while it is counted; one that has gone counts nothing.
        private long DataBytes() => new DirectoryInfo(_data)
            .EnumerateFiles("*", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true })
            .Sum(file =>
            {
                try
                {
                    return file.Length;
                }
                catch (IOException)
                {
                    return 0;
                }
            });

        private long LogBytes() => Directory.Exists($"{_data}/Log")
            ? new DirectoryInfo($"{_data}/Log").GetFiles().Sum(file => file.Length)
            : 0;

        [GeneratedRegex(@"VmHWM:\s+(\d+) kB")]
        private static partial Regex HighWater();

        [GeneratedRegex(@"VmRSS:\s+(\d+) kB")]
        private static partial Regex Resident();

        [GeneratedRegex(@"frames in [0-9.]+ s, ([0-9.]+) a second; the longest took ([0-9]+) ms\.")]
        private static partial Regex Summary();
    }
}
