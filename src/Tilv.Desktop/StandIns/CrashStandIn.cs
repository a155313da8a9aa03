using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Tilv.Desktop;

/// <summary>
/// The crash-report SDK, which here writes its reports to Reports/crashes.jsonl. An error that comes again is filed
/// once, and counted: a handler that fails on every message would otherwise cost a report, with the recent log, each
/// time.
/// </summary>
internal sealed partial class CrashStandIn
{
    // Different errors filed in one run; later new ones are counted and not filed, so that errors which all differ
    // cannot fill the disk.
    internal const int Remembered = 256;

    // The characters that a report keeps of its stack and of the recent log: a line of the log may be a mebibyte.
    internal const int Kept = 16 << 10;
    private const string Frame = "   at ";

    private readonly JsonLines _file = new("crashes");
    private static readonly TimeSpan CatchUpEvery = TimeSpan.FromSeconds(1);

    private readonly Dictionary<string, Filed> _filed = [];
    private readonly HashSet<Filed> _behind = [];
    private DateTime _caughtUp;
    private readonly Lock _lock = new();
    private object? _build, _player;
    private string? _info;
    private volatile bool _hunting;
    private int _unfiled;
    private readonly BoundWarning _full = new();

    public CrashStandIn() => Application.Stopped += WriteCounts;

    public void Init(string project, string appKey, string engineVersion, string resourceVersion, string branch) =>
        _build = new { project, engineVersion, resourceVersion, branch };

    public void StartHuntingCrash() => _hunting = true;

    public void SetInfo(string? info) => _info = info;

    public void SetRuntimeData(string? userName, string? serverName, string? uid) =>
        PostUserInfo(uid, null, userName, serverName);

    public void PostUserInfo(string? uid, string? accountName, string? userName, string? serverName) =>
        _player = new { uid, accountName, userName, serverName };

    public void LogException(string kind, string stack)
    {
        if (!_hunting)
            return;

        lock (_lock)
        {
            string sameness = Sameness(kind, stack);
            if (_filed.TryGetValue(sameness, out var filed))
            {
                filed.Count++;
                // The file catches up at every doubling and at the end, so a long run of one error rewrites it
                // only a few times; and at most once a second, for all of them at once, so that many errors that
                // double together do not rewrite it once each.
                if (BitOperations.IsPow2(filed.Count))
                    _behind.Add(filed);
                if (_behind.Count > 0 && Time.UtcNow - _caughtUp >= CatchUpEvery)
                    CatchUp(_behind);
                return;
            }

            if (_filed.Count >= Remembered)
            {
                _unfiled++;
                _full.Say($"{Remembered} different errors have been filed as crash reports in this run; " +
                    "later ones are counted and not filed.");
                return;
            }

            filed = new(new
            {
                time = Time.UtcNow,
                kind,
                stack = Secrets.Redact(stack.Length > Kept ? stack[..Kept] : stack),
                build = _build,
                player = _player,
                info = Secrets.Redact(_info ?? ""),
                logContext = Secrets.Redact(Newest(Debugger.GetLogContext())),
            });
            _filed.Add(sameness, filed);
            _file.Append(filed.Json);
        }
    }

    // The two drills leave the report that a crash would, and spare the client.
    public void MakeJavaException() => LogException(AppDumpAndroid.JAVA_TYPE, Environment.StackTrace);

    public void MakeNativeCrash() => LogException(AppDumpAndroid.JNI_TYPE, Environment.StackTrace);

    // The runtime inlines methods as a run goes on, so one error's trace loses frames from its top as it comes
    // again: only the outermost frame, where it was caught, stays. Ids, times and addresses in the text differ from
    // one occurrence to the next, so numbers count as one. A script's error is known by where it was raised: its
    // traceback, whose lines begin with a tab, keeps its line numbers, and what its message says after the place is
    // left out, for a handler that puts the server's words into its error would otherwise file a report each time.
    private static string Sameness(string kind, string stack)
    {
        int frames = stack.IndexOf(Frame, StringComparison.Ordinal);
        var lines = (frames < 0 ? stack : stack[..frames]).Split('\n');
        var traceback = lines.Where(line => line.StartsWith('\t')).ToArray();
        var said = traceback.Length == 0
            ? lines.Select(line => Numbers().Replace(line, "#"))
            : [Place().Match(lines[0]).Value, .. traceback];
        return $"{kind}\n{string.Join('\n', said)}\n{OutermostFrame(stack, frames)}";
    }

    private static string Newest(string log) => log.Length > Kept ? log[^Kept..] : log;

    private static string OutermostFrame(string stack, int first)
    {
        if (first < 0)
            return "";
        string frame = stack[(stack.LastIndexOf(Frame, StringComparison.Ordinal) + Frame.Length)..].TrimEnd();
        int place = frame.IndexOf(" in ", StringComparison.Ordinal);
        return place < 0 ? frame : frame[..place];
    }

    // The message up to the chunk and line that raised it: "logString: LuaException: Seat:3:".
    [GeneratedRegex(@"^.*?[^\s:]+:[0-9]+:", RegexOptions.CultureInvariant)]
    private static partial Regex Place();

    [GeneratedRegex("0x[0-9a-f]+|[0-9]+", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex Numbers();

    private void WriteCounts()
    {
        lock (_lock)
        {
            CatchUp(_filed.Values.Where(filed => filed.Written != filed.Count));
            if (_unfiled > 0)
                Log.Warning($"{_unfiled} errors of kinds not seen before were not filed as crash reports.");
        }
    }

    private void CatchUp(IEnumerable<Filed> behind)
    {
        var records = new List<(string, string)>();
        foreach (var filed in behind.ToList())
        {
            string before = filed.Json;
            filed.Written = filed.Count;
            records.Add((before, filed.Json));
        }
        _file.Replace(records);
        _behind.Clear();
        _caughtUp = Time.UtcNow;
    }

    private sealed class Filed(object report)
    {
        public int Count { get; set; } = 1;

        public int Written { get; set; } = 1;

        public string Json
        {
            get
            {
                var record = JsonSerializer.SerializeToNode(report)!.AsObject();
                record.Insert(3, "count", Written);
                return record.ToJsonString();
            }
        }
    }
}
