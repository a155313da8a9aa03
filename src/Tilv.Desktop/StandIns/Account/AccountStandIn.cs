/*
 * Holds the login state and the two channels by which the account SDK answers the game. GvLogin
 * and Exit set _loggedIn and then call SetAccount, which writes the matching properties; only
 * afterwards are messages posted, so a handler that reads a property finds the new state. Notify
 * sends a bare notification and Reply a JSON message, both to the module named in _receiver.
 */
using System.Security.Cryptography;
using System.Text.Json;

namespace Tilv.Desktop;

/// <summary>
/// The account SDK, as a channel with one guest account that lives in the data directory. It answers whether or not
/// it has been started, because the launcher reports before the scripts call init.
/// </summary>
internal sealed partial class AccountStandIn
{
    private const int Success = 0, Failure = 1;

    private string _receiver = nameof(HovalManager);
    private bool _loggedIn;

    public AccountStandIn GetInst() => this;

    public void SetCallbackModule(string module) => _receiver = module;

    public void Init()
    {
        Notify("GV_NOTIFICATION_FINISH_INIT");
        Reply(ConstProp.CALLBACKTYPE_OnFinishInit, "");
    }

    public void GvLogin()
    {
        // The guest id comes from the records, while the session is 32 random hex digits, new at
        // each login.
        var (uid, session) = (Records.Id("guest-id"), RandomNumberGenerator.GetHexString(32, lowercase: true));
        _loggedIn = true;
        // The name takes the first four characters of the id, so "3f9a..." becomes "Guest 3F9A"; a
        // shorter id would throw.
        SetAccount(uid, "Guest " + uid[..4].ToUpperInvariant(), session, JsonSerializer.Serialize(new
        {
            login_channel = GetChannel(),
            app_channel = GetAppChannel(),
            platform = GetPlatform(),
            udid = GetUdid(),
            sdkuid = uid,
            sessionid = session,
        }));
        Notify("GV_NOTIFICATION_LOGIN");
        Reply(ConstProp.CALLBACKTYPE_OnLoginDone, "");
    }

    public void GvLogout()
    {
        Exit();
        Notify("GV_NOTIFICATION_LOGOUT");
        Reply(ConstProp.CALLBACKTYPE_OnLogoutDone, "");
    }

    /// <summary>
    /// There is one guest, so the same id returns with a new session, and the game gets both the
    /// logout and the login messages.
    /// </summary>
    public void GvSwitchAccount()
    {
        GvLogout();
        GvLogin();
    }

    /// <summary>
    /// Logs out without telling the game; GvLogout adds the messages.
    /// </summary>
    public void Exit()
    {
        _loggedIn = false;
        SetAccount(ConstProp.INVALID_UID, "", ConstProp.S_NOT_LOGIN_SESSION, "{}");
    }

    public bool HasLogin() => _loggedIn;

    public int GetAuthType() => _loggedIn ? ConstProp.AUTH_GUEST : ConstProp.AUTH_UNLOGIN;

    public string GetAuthTypeName() => _loggedIn ? ConstProp.GV_AUTH_NAME_GUEST : ConstProp.GV_AUTH_NAME_UNLOGIN;

    public bool IsBinded(string? authName) => _loggedIn && authName == ConstProp.GV_AUTH_NAME_GUEST;

    /// <summary>
    /// _loggedIn must be set before this call, because LOGIN_STAT is derived from it.
    /// </summary>
    private void SetAccount(string uid, string name, string session, string loginResult)
    {
        _account[ConstProp.UID] = uid;
        _account[ConstProp.USR_NAME] = name;
        _account[ConstProp.SESSION] = session;
        _account[ConstProp.SAUTH_JSON] = loginResult;
        _account[ConstProp.LOGIN_STAT] = (_loggedIn ? ConstProp.E_LS_LOGIN_OK : ConstProp.E_LS_NOT_LOGIN).ToString();
    }

    private void Notify(string notification) => Messages.PostFromNative(_receiver, notification, "");

    /// <summary>
    /// The parameter names become the JSON keys, so renaming one changes the message the game
    /// receives.
    /// </summary>
    private void Reply(string callbackType, object data, int code = Success) =>
        Messages.PostFromNative(_receiver, "OnSdkMsgCallback", JsonSerializer.Serialize(new { callbackType, code, data }));
}
