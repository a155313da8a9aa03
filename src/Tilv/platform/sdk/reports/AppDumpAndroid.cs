namespace Tilv;

/// <summary>The bridge to the crash-report SDK. While enabled it reports every logged or unhandled error.</summary>
public sealed class AppDumpAndroid : Behaviour
{
    /// <summary>A kind of error that the service knows.</summary>
    public const string SCRIPT_TYPE = "SCRIPT_ERROR", Q3D_TYPE = "Q3D_ERROR", OTHER_TYPE = "OTHER",
        JAVA_TYPE = "ANDROID_JAVA_EXCEPTION", JNI_TYPE = "ANDROID_NATIVE_ERROR", ANR_TYPE = "ANDROID_ANR";

    /// <summary>Stands for a name that is not known yet.</summary>
    public const string UNKNOWN = "unknown";

    internal const string JavaClass = "com.dovrek.zoq.appdump.Utils";

    [ThreadStatic]
    private static bool s_Reporting;

    /// <summary>The one instance, made at first use.</summary>
    public static AppDumpAndroid Instance => field = Lasting.OrNew(field);

    /// <summary>Starts the SDK.</summary>
    public void Initialize(string projectCode, string appKey, string engineVer, string resVer, string branch)
    {
        Call("Init", projectCode, appKey, engineVer, resVer, branch);
        SetRuntimeData(UNKNOWN, UNKNOWN, UNKNOWN);
        Call("StartHuntingCrash");
    }

    /// <summary>Sets a free text that goes with every report.</summary>
    public void SetInfo(string? info) => Call("SetInfo", info);

    /// <summary>Names the player and the server in later reports.</summary>
    public void SetRuntimeData(string? userName, string? serverName, string? uid) =>
        Call("SetRuntimeData", userName, serverName, uid);

    /// <summary>Tells the service who has logged in.</summary>
    public void PostUserInfo(string? uid, string? accountName, string? userName, string? serverName) =>
        Call("PostUserInfo", uid, accountName, userName, serverName);

    /// <summary>Reports an error of the scripts.</summary>
    public void ReportLuaException(string? stackTrace) => Report(SCRIPT_TYPE, stackTrace);

    /// <summary>Reports an error of the engine.</summary>
    public void ReportOstrelException(string? stackTrace) => Report(Q3D_TYPE, stackTrace);

    internal void OnHandleUnresolvedException(object? sender, UnhandledExceptionEventArgs args)
    {
        if (args.ExceptionObject is Exception error)
            HandleException(error.Source, error.StackTrace);
    }

    protected override void OnEnable()
    {
        Log.Written += OnHandleLogCallback;
        AppDomain.CurrentDomain.UnhandledException += OnHandleUnresolvedException;
    }

    protected override void OnDisable()
    {
        Log.Written -= OnHandleLogCallback;
        AppDomain.CurrentDomain.UnhandledException -= OnHandleUnresolvedException;
    }

    private static void Call(string method, params object?[] args) =>
        PlatformAndroidPlugins.Instance.CallStatic(JavaClass, method, args);

    private static void Report(string type, string? text) => Call("LogException", type, Secrets.Redact(text ?? ""));

    private void OnHandleLogCallback(LogEntry entry)
    {
        if (entry.Level >= LogLevel.Error)
            HandleException(entry.Message, entry.StackTrace);
    }

    // Whatever goes wrong in here must not come back as one more error to report.
    private void HandleException(string? message, string? stackTrace)
    {
        if (s_Reporting)
            return;

        s_Reporting = true;
        try
        {
            ReportOstrelException($"logString: {message}\nstackTrace: {stackTrace}");
        }
        catch (JavaException error)
        {
            Log.Warning($"An error could not be reported: {error.Message}");
        }
        finally
        {
            s_Reporting = false;
        }
    }
}
