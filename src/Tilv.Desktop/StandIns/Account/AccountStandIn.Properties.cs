/*
 * Answers the SDK's property, feature and device queries from memory, with fixed values for what a
 * desktop lacks. Values live in two tables: _account, which login and logout rewrite through
 * SetAccount, and _properties for the rest. Reads try _account first, and the integer accessors
 * and HasFeature go through the same string lookup.
 */
namespace Tilv.Desktop;

internal sealed partial class AccountStandIn
{
    private static readonly string[] Features =
    [
        ConstProp.MODE_EXIT_VIEW, ConstProp.MODE_HAS_GUEST, ConstProp.MODE_HAS_LOGOUT, ConstProp.MODE_HAS_MANAGER,
        ConstProp.MODE_HAS_PAUSE_VIEW, ConstProp.MODE_HAS_SHARE, ConstProp.MODE_HAS_SWITCH_ACCOUNT,
    ];

    private readonly Dictionary<string, string?> _properties = [], _userInfo = [];
    private readonly Dictionary<string, string?> _account =
        new() { [ConstProp.SESSION] = ConstProp.S_NOT_LOGIN_SESSION };

    /// <summary>
    /// A null in _account counts as absent, so the lookup then falls through to _properties.
    /// </summary>
    public string? GetPropStr(string key) => _account.GetValueOrDefault(key) ?? _properties.GetValueOrDefault(key);

    /// <summary>
    /// A key goes to _account only if it is already there. At the start that is just SESSION; the
    /// first login or logout adds the others.
    /// </summary>
    public void SetPropStr(string key, string? value) =>
        (_account.ContainsKey(key) ? _account : _properties)[key] = value;

    /// <summary>
    /// The fallback covers text that is not a whole number as well as a missing key.
    /// </summary>
    public int GetPropInt(string key, int fallback) => int.TryParse(GetPropStr(key), out var value) ? value : fallback;

    public void SetPropInt(string key, int value) => SetPropStr(key, value.ToString());

    /// <summary>
    /// The login survives this, since _account is left alone.
    /// </summary>
    public void ResetCommonProp() => _properties.Clear();

    public string? GetUserInfo(string key) => _userInfo.GetValueOrDefault(key);

    public void SetUserInfo(string key, string? value) => _userInfo[key] = value;

    public void SetDebugMode(bool on) => SetPropInt(ConstProp.DEBUG_MODE, on ? 1 : 0);

    public void GvSetUserIdentifier(string? identifier) => SetPropStr(ConstProp.USER_ID, identifier);

    /// <summary>The game switches a feature off by setting the property of its name to 0.</summary>
    public bool HasFeature(string feature) => Features.Contains(feature) && GetPropInt(feature, 1) != 0;

    public string GetSDKVersion(string? channel) => "1.0.0";

    public string GetChannel() => "desktop";

    public string GetAppChannel() => GetChannel();

    public string GvGetChannelID() => GetChannel();

    public string GetPlatform() => "android";

    public string GetUdid() => Records.Id("udid");

    public string GetMobileIMEI() => Records.Id("imei");

    public string GetChannelByImsi() => ConstProp.CHANNEL_UNKNOW;

    public string GetChannelByImsiEx() => ConstProp.CHANNEL_UNKNOW;

    public string GetCCTypeByImsi() => ConstProp.CCTYPE_UNKNOW;

    public bool GvHasPlatform(string? platform) => false;

    public bool GvHasNotification() => false;

    public int GetLivraWindowState() => 0;

    public int GetLivraPerformance() => ConstProp.LIVRA_PERFORMANCE_NOT_SUPPORT;

    public bool IsLivraRecording() => false;

    public bool IsLivraRecordMic() => false;
}
