using System.Text.Json;

namespace Tilv.Desktop;

/// <summary>The crash-report SDK, which here writes its reports to Reports/crashes.jsonl.</summary>
internal sealed class CrashStandIn
{
    private readonly JsonLines _file = new("crashes");
    private object? _build, _player;
    private string? _info;
    private volatile bool _hunting;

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

        _file.Append(JsonSerializer.Serialize(new
        {
            time = Time.UtcNow,
            kind,
            stack,
            build = _build,
            player = _player,
            info = Secrets.Redact(_info ?? ""),
            logContext = Secrets.Redact(Debugger.GetLogContext()),
        }));
    }

    // The two drills leave the report that a crash would, and spare the client.
    public void MakeJavaException() => LogException(AppDumpAndroid.JAVA_TYPE, Environment.StackTrace);

    public void MakeNativeCrash() => LogException(AppDumpAndroid.JNI_TYPE, Environment.StackTrace);
}
