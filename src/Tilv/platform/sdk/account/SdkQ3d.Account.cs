namespace Tilv;

public sealed partial class SdkQ3d
{
    /// <summary>Starts the SDK; onFinishInit follows.</summary>
    public static void init() => CallStatic(SDK_INIT_CLASS, []);

    /// <summary>Names the scene object that receives the SDK's messages.</summary>
    public static void setCallbackModule(string module) => CallStatic(SDK_JAVA_CLASS, [module]);

    /// <summary>Does nothing: the SDK finds itself.</summary>
    public static void setSdk(object? sdk) { }

    /// <summary>Does nothing on this platform.</summary>
    public static void setJFSauthWithKey(string? key, string? value, bool urlencode) { }

    /// <summary>Switches the SDK's own logging.</summary>
    public static void setDebugMode(bool v) => Call([v]);

    /// <summary>Logs in; onLoginDone follows.</summary>
    public static void gvLogin() => Call([]);

    /// <summary>Logs out; onLogOutDone follows.</summary>
    public static void gvLogout() => Call([]);

    /// <summary>Logs out and in again.</summary>
    public static void gvSwitchAccount() => Call([]);

    /// <summary>Offers to tie the guest account to a lasting one.</summary>
    public static void gvGuestBind() => Call([]);

    /// <summary>Tells the SDK that the game server accepted the login.</summary>
    public static void gvGameLoginSuccess() => Call([]);

    /// <summary>Sends the values given to setUserInfo.</summary>
    public static void gvUpLoadUserInfo() => Call([]);

    /// <summary>Opens the real-name registration.</summary>
    public static void gvDoSdkRealNameRegister() => Call([]);

    /// <summary>Asks for the player's play-time limits.</summary>
    public static void gvAntiAddiction(string? accessToken) => Call([accessToken]);

    /// <summary>Opens the check of the player's phone number.</summary>
    public static void gvVerifyMobile(int requestCode) => Call([requestCode]);

    /// <summary>Names the player in the SDK's own reports.</summary>
    public static void gvSetUserIdentifier(string? userIdentifier) => Call([userIdentifier]);

    /// <summary>Whether a player is logged in.</summary>
    public static bool hasLogin() => Ask<bool>([]);

    /// <summary>Whether this channel has a feature, one of the MODE_ constants.</summary>
    public static bool hasFeature(string? feature) => Ask<bool>([feature]);

    /// <summary>Whether the account is tied to a login, one of the GV_AUTH_NAME_ constants.</summary>
    public static bool isBinded(string? authName) => Ask<bool>([authName]);

    /// <summary>How the player logged in, one of the AUTH_ constants.</summary>
    public static int getAuthType() => Ask<int>([]);

    /// <summary>How the player logged in, one of the GV_AUTH_NAME_ constants.</summary>
    public static string? getAuthTypeName() => Ask<string?>([]);

    /// <summary>Shuts the SDK down, before the application quits.</summary>
    public static void exit() => Call([]);

    /// <summary>Tells the SDK that the game paused.</summary>
    public static void handleOnPause() => Call([]);

    /// <summary>Tells the SDK that the game resumed.</summary>
    public static void handleOnResume() => Call([]);
}
