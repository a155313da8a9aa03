namespace Tilv;

/// <summary>Calls the static methods of Java classes by name. Their errors reach the caller.</summary>
public sealed class PlatformAndroidPlugins : Singleton<PlatformAndroidPlugins>
{
    /// <summary>Calls a method and drops its result.</summary>
    public void CallStatic(string className, string methodName, params object?[]? args) =>
        JavaBridge.CallStatic(className, methodName, args);

    /// <summary>Calls a method and returns its result.</summary>
    public T CallStaticResult<T>(string className, string methodName, params object?[]? args) =>
        JavaBridge.CallStatic<T>(className, methodName, args);

    /// <summary>Tests the crash reporter with a Java exception.</summary>
    public void MakeJavaException() => CallStatic(AppDumpAndroid.JavaClass, nameof(MakeJavaException));

    /// <summary>Tests the crash reporter with a native crash.</summary>
    public void MakeNativeCrash() => CallStatic(AppDumpAndroid.JavaClass, nameof(MakeNativeCrash));
}

/// <summary>The iOS counterpart of <see cref="PlatformAndroidPlugins"/>; it holds nothing.</summary>
public sealed class PlatformIOSPlugins : Singleton<PlatformIOSPlugins>;
