using System.Numerics;
using System.Text.Json;

namespace Tilv.Desktop;

/// <summary>
/// The crash-report SDK, which here writes its reports to Reports/crashes.jsonl. An error that comes again is filed
/// once, and counted: a handler that fails on every message would otherwise cost a report, with the recent log, each
/// time.
/// </summary>
internal sealed class CrashStandIn
{
    // Errors whose texts all differ are filed each time once this many are remembered.
    private const int Remembered = 256;

    private readonly JsonLines _file = new("crashes");
    private readonly Dictionary<string, Filed> _filed = [];
    private readonly Lock _lock = new();
    private object? _build, _player;
    private string? _info;
    private volatile bool _hunting;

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
                // only a few times.
                if (BitOperations.IsPow2(filed.Count))
                    Write(filed);
                return;
            }

            filed = new(new
            {
                time = Time.UtcNow,
                kind,
                stack = Secrets.Redact(stack),
                build = _build,
                player = _player,
                info = Secrets.Redact(_info ?? ""),
                logContext = Secrets.Redact(Debugger.GetLogContext()),
            });
            if (_filed.Count < Remembered)
                _filed.Add(sameness, filed);
            _file.Append(filed.Json);
        }
    }

    // The two drills leave the report that a crash would, and spare the client.
    public void MakeJavaException() => LogException(AppDumpAndroid.JAVA_TYPE, Environment.StackTrace);

    public void MakeNativeCrash() => LogException(AppDumpAndroid.JNI_TYPE, Environment.StackTrace);

    // The frames below the first differ from one occurrence to the next once the runtime has inlined the methods
    // that led to it, so they do not count.
    private static string Sameness(string kind, string stack)
    {
        int frame = stack.IndexOf("   at ", StringComparison.Ordinal);
        int end = frame < 0 ? -1 : stack.IndexOf('\n', frame);
        return $"{kind}\n{(end < 0 ? stack : stack[..end])}";
    }

    private void WriteCounts()
    {
        lock (_lock)
        {
            foreach (var filed in _filed.Values.Where(filed => filed.Written != filed.Count))
                Write(filed);
        }
    }

    private void Write(Filed filed)
    {
        string before = filed.Json;
        filed.Written = filed.Count;
        _file.Replace(before, filed.Json);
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
