namespace Tilv.Desktop;

/// <summary>The one list of which object plays which of the phone's Java classes.</summary>
internal static class JavaStandIns
{
    private static readonly Dictionary<string, Func<object>> ByClassName = new()
    {
        [AndroidUtility.SDK_PACKAGE] = () => new UtilityStandIn(),
        [AndroidUtility.PLAYER_CLASS] = () => new ActivityStandIn(),
        [SdkQ3d.SDK_JAVA_CLASS] = () => Account,
        [SdkQ3d.SDK_INIT_CLASS] = () => Account,
        [AndroidNativeShare.SDK_PACKAGE] = () => new ShareStandIn(),
        [AndroidVoice.SDK_PACKAGE] = () => new VoiceStandIn(),
        [CVideoPlayer.SDK_PACKAGE] = () => new VideoStandIn(),
        [CAndriodPushServices.SDK_PACKAGE] = () => new PushStandIn(),
        [CAndriodPushServices.REMOTE_PUSH_SDK_PACKAGE] = () => new PushStandIn(),
        ["android.provider.Settings$System"] = () => new SystemSettingsStandIn(),
        ["com.dovrek.zoq.appdump.Utils"] = () => new CrashStandIn(),
        ["com.morvale.tilv.qa.DebugTools"] = () => new DebugToolsStandIn(),
        ["com.morvale.tools.LocationServiceUtils"] = () => new PermissionStandIn(),
        ["com.morvale.tools.PermissionProvider"] = () => new PermissionStandIn(),
        ["com.morvale.tools.PruvoManager"] = () => new ReviewStandIn(),
        ["com.tilv.expansion.Downloader"] = () => new ExpansionStandIn(),
    };

    // Two classes share it, and with it the login.
    private static AccountStandIn Account => field ??= new AccountStandIn();

    /// <summary>Called once the settings and the data directory are known, before the first scene loads.</summary>
    public static void Register()
    {
        foreach (var (className, create) in ByClassName)
            JavaBridge.Register(className, create());
    }
}
