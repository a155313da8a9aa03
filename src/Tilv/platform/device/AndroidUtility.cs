using System.Runtime.CompilerServices;

namespace Tilv;

/// <summary>The Android side of <see cref="NativeUtility"/>: the Java utility class and the package manager.</summary>
public static class AndroidUtility
{
    /// <summary>The Java utility class.</summary>
    public const string SDK_PACKAGE = "com.morvale.tools.Utility";

    /// <summary>The Java class that holds the current activity.</summary>
    public const string PLAYER_CLASS = "com.morvale.tilv.Player";

    internal static JavaObject CurrentActivity => JavaBridge.GetStatic<JavaObject>(PLAYER_CLASS, "currentActivity");

    /// <summary>The free megabytes of the internal storage, or -1 if that is not known.</summary>
    public static long GetFreeDiskSpace_Internal() => Ask<long>([]);

    /// <summary>Whether the package has an expansion file: false unless the settings give it one.</summary>
    public static bool IsAndroidOBBPackage() => Device.ExpansionFile is not null;

    /// <summary>The application's version code, or -1.</summary>
    public static int SafeGetVersionCode() => VersionCodeOf(null) ?? -1;

    /// <summary>Another application's version code, or 0 if it is not installed.</summary>
    public static int IsAppInstalled(string? packageName) => VersionCodeOf(packageName ?? "") ?? 0;

    /// <summary>Calls a static Java method and returns its result.</summary>
    public static T GetStatic<T>(string className, string methodName, params object?[] args) =>
        JavaBridge.CallStatic<T>(className, methodName, args);

    /// <summary>Calls a static Java method and drops its result.</summary>
    public static void CallStatic<T>(string className, string methodName, params object?[] args) =>
        GetStatic<T>(className, methodName, args);

    internal static void StartCopyProcess(string[] srcs, string[] dests)
    {
        int versionCode = SafeGetVersionCode();
        Call([srcs, dests, IsAndroidOBBPackage(), versionCode, versionCode]);
    }

    /// <summary>Calls the utility's method of the caller's own name.</summary>
    internal static void Call(object?[] args, [CallerMemberName] string method = "") =>
        JavaBridge.CallStatic(SDK_PACKAGE, method, args);

    /// <summary>Gives the result of the utility's method of the caller's own name.</summary>
    internal static T Ask<T>(object?[] args, [CallerMemberName] string method = "") =>
        JavaBridge.CallStatic<T>(SDK_PACKAGE, method, args);

    private static int? VersionCodeOf(string? otherPackage)
    {
        try
        {
            var activity = CurrentActivity;
            return activity.Call<JavaObject>("getPackageManager")
                .Call<JavaObject?>("getPackageInfo", otherPackage ?? activity.Call<string>("getPackageName"), 0)
                ?.Get<int>("versionCode");
        }
        catch (JavaException error)
        {
            Debugger.LogException(error);
            return null;
        }
    }
}
