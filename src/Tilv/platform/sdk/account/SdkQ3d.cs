using System.Runtime.CompilerServices;

namespace Tilv;

/// <summary>
/// The door to the account SDK. Each operation calls the Java method of its own name and passes its errors on; what
/// takes time is answered later, through <see cref="SdkQ3dCallbackMessage"/>.
/// </summary>
public sealed partial class SdkQ3d : Behaviour
{
    /// <summary>The Java class whose instance takes most calls.</summary>
    public const string SDK_JAVA_CLASS = "com.morvale.gvhoval.base.SdkQ3d";

    /// <summary>The Java class that starts the SDK.</summary>
    public const string SDK_INIT_CLASS = "com.morvale.gvhoval.hoval4QuarlPlugin.AndroidPlugin";

    /// <summary>The device's identifier for data reports.</summary>
    public static string? getMobileIMEI()
    {
        Debugger.LogOutputDetail($"callAndroidPluginApiReturnString Quarl3D {nameof(getMobileIMEI)} calling...");
        return JavaBridge.CallStatic<string?>(SDK_INIT_CLASS, nameof(getMobileIMEI));
    }

    private static void Call(object?[] args, [CallerMemberName] string api = "") =>
        Announce("callSdkApi", api).Call(api, args);

    private static T Ask<T>(object?[] args, [CallerMemberName] string api = "")
    {
        string routine = typeof(T) == typeof(int) ? "callSdkApiReturnInt"
            : typeof(T) == typeof(bool) ? "callSdkApiReturnBool"
            : "callSdkApiReturnString";
        return Announce(routine, api).Call<T>(api, args);
    }

    // Arguments are never logged: they may be sessions or keys. A line for every call would bury the console, so these
    // stay in the log files, where they show what the SDK was last asked before something went wrong.
    private static JavaObject Announce(string routine, string api)
    {
        Log.Detail($"{routine} Quarl3D {api} calling...");
        return JavaBridge.CallStatic<JavaObject>(SDK_JAVA_CLASS, "getInst");
    }

    private static void CallStatic(string className, object?[] args, [CallerMemberName] string api = "")
    {
        Log.Detail($"Quarl3D callRawSdkApi {className} {api} calling...");
        JavaBridge.CallStatic(className, api, args);
    }

    private static void CallWithRecord(string json, [CallerMemberName] string api = "")
    {
        Log.Info(Secrets.Redact(json));
        CallStatic(SDK_JAVA_CLASS, [json], api);
    }
}
