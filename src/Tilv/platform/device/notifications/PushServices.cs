namespace Tilv;

/// <summary>The account SDK's own local pushes.</summary>
public static class CLocalPushServices
{
    /// <summary>Starts the service.</summary>
    public static void StartPushServices() => CAndriodPushServices.StartPushServices();

    /// <summary>Schedules a push, described as the SDK wants it.</summary>
    public static void StartLocalPush(string pushInfo) => CAndriodPushServices.StartLocalPush_Android(pushInfo);

    /// <summary>Cancels every scheduled push.</summary>
    public static void StopAllLocalPush() => CAndriodPushServices.StopAllLocalPush_Android();
}

/// <summary>The account SDK's pushes from the server.</summary>
public static class CRemotePushServices
{
    /// <summary>The token by which the server reaches this device.</summary>
    public static string GetDevToken() => CAndriodPushServices.GetDevToken();
}

/// <summary>The Java side of the push services.</summary>
public static class CAndriodPushServices
{
    /// <summary>The Java class of local pushes.</summary>
    public const string SDK_PACKAGE = "com.morvale.gvhoval.push.LocalPushServices";

    /// <summary>The Java class of pushes from the server.</summary>
    public const string REMOTE_PUSH_SDK_PACKAGE = "com.morvale.gvhoval.push.RemotePushClientReceiver";

    /// <summary>Starts the service.</summary>
    public static void StartPushServices() => JavaBridge.CallStatic(SDK_PACKAGE, nameof(StartPushServices));

    /// <summary>Schedules a push.</summary>
    public static void StartLocalPush_Android(string pushInfo) =>
        JavaBridge.CallStatic(SDK_PACKAGE, "StartLocalPush", pushInfo);

    /// <summary>Cancels every scheduled push.</summary>
    public static void StopAllLocalPush_Android() => JavaBridge.CallStatic(SDK_PACKAGE, "StopAllLocalPush");

    /// <summary>The token by which the server reaches this device.</summary>
    public static string GetDevToken() => JavaBridge.CallStatic<string>(REMOTE_PUSH_SDK_PACKAGE, "GetDevId");
}

/// <summary>The iOS counterpart of <see cref="CAndriodPushServices"/>, which has no native side.</summary>
public static class CIphonePushServices
{
    /// <summary>Always an empty text.</summary>
    public static string GetDevToken() => "";

    /// <summary>Does nothing.</summary>
    public static void StartPushServices() { }

    /// <summary>Does nothing.</summary>
    public static void StartLocalPush_IOS(string? pushInfo) { }

    /// <summary>Does nothing.</summary>
    public static void StopAllLocalPush_IOS() { }
}
