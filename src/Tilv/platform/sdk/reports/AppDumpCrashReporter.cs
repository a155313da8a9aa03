namespace Tilv;

/// <summary>Starts crash reporting, and tells it who is playing.</summary>
public sealed class AppDumpCrashReporter : Singleton<AppDumpCrashReporter>
{
    private const string PROJECT_CODE = HovalManager.ProjectCode;

    private static string APPKEY => Settings.Section<CrashSettings>("crashReport").AppKey;

    private static string ENGINE_VERSION => VersionText(GameMain.Inst!.EngineVersion, 0);

    private static string RES_VERSION => VersionText(GameMain.Inst!.GameVersion, GameMain.Inst.PatchVersion);

    private static string BRANCH => Utilities.IsVontel() ? "production" : "testing";

    /// <summary>Starts the reporter with the versions of this run.</summary>
    public void Initialize() =>
        AppDumpAndroid.Instance.Initialize(PROJECT_CODE, APPKEY, ENGINE_VERSION, RES_VERSION, BRANCH);

    /// <summary>Sets a free text that goes with every report.</summary>
    public void SetInfo(string? info) => AppDumpAndroid.Instance.SetInfo(info);

    /// <summary>Names the player and the server in later reports.</summary>
    public void SetRuntimeData(string? userName, string? serverName, string? uid) =>
        AppDumpAndroid.Instance.SetRuntimeData(userName, serverName, uid);

    /// <summary>Tells the service who has logged in.</summary>
    public void PostUserInfo(string? uid, string? accountName, string? userName, string? serverName) =>
        AppDumpAndroid.Instance.PostUserInfo(uid, accountName, userName, serverName);

    /// <summary>Reports a script's error, unless it came from the engine, whose errors go through the log.</summary>
    public void ReportLuaError(string? stackTrace) => Log.Guard(() =>
    {
        if (stackTrace?.Contains(LuaException.EngineMarker) != true)
            AppDumpAndroid.Instance.ReportLuaException(stackTrace);
    });

    internal static string VersionText(int version, int patch) =>
        version < 0 || patch < 0 ? "DevelopmentBuild" : $"1.{version / 10000}.{version % 10000}.{patch}";

    private sealed record CrashSettings
    {
        public string AppKey { get; init; } = "";
    }
}

/// <summary>Where scripts report their errors.</summary>
public sealed class UniCrashReporter : Singleton<UniCrashReporter>
{
    /// <summary>Reports an error with its traceback.</summary>
    public void ReportLuaError(string? stackTrace) => AppDumpCrashReporter.Instance.ReportLuaError(stackTrace);
}
