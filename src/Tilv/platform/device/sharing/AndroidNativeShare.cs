namespace Tilv;

/// <summary>The Java side of <see cref="NativeShareManager"/>.</summary>
public static class AndroidNativeShare
{
    /// <summary>The Java class.</summary>
    public const string SDK_PACKAGE = "com.morvale.tools.NativeShare";

    /// <summary>Prepares the Java side.</summary>
    public static void NativeShareInit() => JavaBridge.CallStatic(SDK_PACKAGE, nameof(NativeShareInit));

    /// <summary>Opens the share sheet with the chosen few targets.</summary>
    public static void ShareAndroidWithFilter(string? title, string? url) =>
        JavaBridge.CallStatic(SDK_PACKAGE, "NativeShareLinkWithFilter", title, url);

    /// <summary>Opens the share sheet with every target.</summary>
    public static void ShareAndroidWithCallback(string? title, string? url) =>
        JavaBridge.CallStatic(SDK_PACKAGE, "NativeShareLinkWithCallback", title, url);

    /// <summary>The same as ShareAndroidWithCallback: the Java side always answers.</summary>
    public static void NativeShareLinkWithoutCallback(string? title, string? url) =>
        ShareAndroidWithCallback(title, url);

    /// <summary>The link that the game was opened with.</summary>
    public static string ActiveAppLink_Android() => JavaBridge.CallStatic<string>(SDK_PACKAGE, "ActiveAppLink");
}

/// <summary>The iOS counterpart of <see cref="AndroidNativeShare"/>, which has no native side.</summary>
public static class IOSNativeShare
{
    /// <summary>Does nothing.</summary>
    public static void ShareIOS(string? title, string? url) { }

    /// <summary>Does nothing.</summary>
    public static void QuarlAppDelegateRegiste() { }

    /// <summary>Always an empty text.</summary>
    public static string ActiveAppLink_IOS() => "";
}
