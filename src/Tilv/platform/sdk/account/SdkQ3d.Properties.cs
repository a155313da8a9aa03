namespace Tilv;

// What the SDK knows of the build, the device and the player.
public sealed partial class SdkQ3d
{
    /// <summary>A text property.</summary>
    public static string? getPropStr(string? prop) => Ask<string?>([prop]);

    /// <summary>Sets a text property.</summary>
    public static void setPropStr(string? prop, string? val) => Call([prop, val]);

    /// <summary>An integer property, or the default.</summary>
    public static int getPropInt(string? prop, int defaultVal) => Ask<int>([prop, defaultVal]);

    /// <summary>Sets an integer property.</summary>
    public static void setPropInt(string? prop, int val) => Call([prop, val]);

    /// <summary>Forgets the properties that the game has set.</summary>
    public static void resetCommonProp() => Call([]);

    /// <summary>A fact about the player, by one of the USERINFO_ keys.</summary>
    public static string? getUserInfo(string? prop) => Ask<string?>([prop]);

    /// <summary>Sets a fact about the player.</summary>
    public static void setUserInfo(string? prop, string? val) => Call([prop, val]);

    /// <summary>The version of a channel's SDK.</summary>
    public static string? getSDKVersion(string? channel) => Ask<string?>([channel]);

    /// <summary>The login channel.</summary>
    public static string? getChannel() => Ask<string?>([]);

    /// <summary>The platform's code.</summary>
    public static string? getPlatform() => Ask<string?>([]);

    /// <summary>The channel that the application was distributed through.</summary>
    public static string? getAppChannel() => Ask<string?>([]);

    /// <summary>The SDK's id of this device.</summary>
    public static string? getUdid() => Ask<string?>([]);

    /// <summary>The channel that belongs to the SIM card.</summary>
    public static string? getChannelByImsi() => Ask<string?>([]);

    /// <summary>The channel that belongs to the SIM card, in its longer form.</summary>
    public static string? getChannelByImsiEx() => Ask<string?>([]);

    /// <summary>The SIM card's carrier, one of the CCTYPE_ constants.</summary>
    public static string? getCCTypeByImsi() => Ask<string?>([]);

    /// <summary>The id of the login channel.</summary>
    public static string? gvGetChannelID() => Ask<string?>([]);

    /// <summary>Whether a social platform's application is installed.</summary>
    public static bool gvHasPlatform(string? platform) => Ask<bool>([platform]);

    /// <summary>Sets the key for a social platform.</summary>
    public static void gvUpdateApi(string? key, string? platform) => Call([key, platform]);
}
