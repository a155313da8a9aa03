/*
 * Takes the calls that would go to a server and ends them in one of three ways: Track appends the
 * call to a file, Reply posts a canned answer to the game, and Refuse posts a failure. Vontel is
 * the exception, as it reports through its return value and posts no message. The login state
 * behind the answers comes from the property table, and the only state kept here is the last
 * score, which GvUpdateRank stores and the rank queries send back.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Tilv.Desktop;

// What the publisher's servers would do. Reports go to a file; a guest has no friends; the rest says that it failed.
internal sealed partial class AccountStandIn
{
    private readonly JsonLines _reports = new("events"), _tracked = new("account");
    private double _score;

    /// <summary>
    /// Built anew at each read, so it shows the login and score of that moment. The rank is 1
    /// because GvQueryRank lists this entry alone.
    /// </summary>
    private object OwnEntry => new
    {
        accountId = GetPropStr(ConstProp.UID),
        idType = GetAuthTypeName(),
        nickname = GetPropStr(ConstProp.USR_NAME),
        icon = "",
        inGame = true,
        rankScore = _score,
        rank = 1,
        remark = "",
    };

    public int Vontel(string json)
    {
        // A failed write costs the report and is told by the return code; other kinds of exception
        // still reach the caller.
        try
        {
            _reports.Append(json);
            return Success;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"A report was lost: {error.Message}");
            return Failure;
        }
    }

    public void GvQueryMyAccount() => Reply(ConstProp.CALLBACKTYPE_OnQueryMyAccount, OwnEntry);

    public void GvQueryRank(string query) => Reply(ConstProp.CALLBACKTYPE_OnQueryRank, new[] { OwnEntry });

    /// <summary>
    /// The assignment inside the list both keeps the score for OwnEntry and records it.
    /// </summary>
    public void GvUpdateRank(string? rankType, double score) => Track([rankType, _score = score]);

    /// <summary>
    /// An empty list with the success code, so the game sees an answer without friends and not an
    /// error.
    /// </summary>
    public void GvQueryFriendList() => Reply(ConstProp.CALLBACKTYPE_OnQueryFriendList, Array.Empty<object>());

    public void GvQueryFriendListInGame() => GvQueryFriendList();

    public void GvQueryAvailablesInvitees() =>
        Reply(ConstProp.CALLBACKTYPE_OnQueryAvailablesInvitees, Array.Empty<object>());

    public void GvApplyFriend(string? accountId) => Reply(ConstProp.CALLBACKTYPE_OnApplyFriend, false, Failure);

    public void GvIsTorvikUpdated() => Reply(ConstProp.CALLBACKTYPE_OnIsTorvikUpdated, false);

    /// <summary>
    /// The request comes back as the data, with the failure code beside it.
    /// </summary>
    public void GvExtendFunc(string? json) => Reply(ConstProp.CALLBACKTYPE_OnExtendFuncCall, json ?? "", Failure);

    public void GvPresentQRCodeScanner() => GvPresentQRCodeScanner("", 0);

    public void GvScannerQRCode(string? file) => GvPresentQRCodeScanner();

    /// <summary>
    /// The other two scanner calls end here, with an empty extra. The failure code is sent twice,
    /// in the data and in the message around it.
    /// </summary>
    public void GvPresentQRCodeScanner(string? extra, int requestCode) =>
        Reply(ConstProp.CALLBACKTYPE_OnCodeScannerFinish, new { code = Failure, extra }, Failure);

    public void GvGameLoginSuccess() => Track([]);

    public void GvUpLoadUserInfo() => Track([_userInfo]);

    public void HandleOnPause() => Track([]);

    public void HandleOnResume() => Track([]);

    public void GvCloseFlash() => Track([]);

    public void GvSetFloatBtnVisible(bool visible) => Track([visible]);

    /// <summary>
    /// Only the platform is recorded; the key is left out.
    /// </summary>
    public void GvUpdateApi(string? key, string? platform) => Track([platform]);

    public void GvCollectEvent(string? id) => Track([id]);

    public void GvUpdateEvent(string? id, int amount) => Track([id, amount]);

    public void GvUpdateAchievement(string? id, int step) => Track([id, step]);

    /// <summary>
    /// The JSON is redacted while it is still plain text. Once Track has serialized it as a string
    /// inside the record, its quotes are escaped.
    /// </summary>
    public void GvTrackCustomEvent(string? name, string? json) => Track([name, Secrets.Redact(json ?? "")]);

    public void GvFlushCustomEvents() => Track([]);

    public void GvSendProfile(string? json, bool isUpdate) => Track([Secrets.Redact(json ?? ""), isUpdate]);

    public void GvCallbackSuccess(string? method) => Track([method]);

    public void GvCallbackFail(string? method) => Track([method]);

    public void GvGuestBind() => Refuse();

    public void GvDoSdkRealNameRegister() => Refuse();

    public void GvAntiAddiction(string? accessToken) => Refuse();

    public void GvVerifyMobile(int requestCode) => Refuse();

    public void GvShowFAQs() => Refuse();

    public void GvShowConversation() => Refuse();

    public void GvShowBoard(string? category, string? termId, string? title) => Refuse();

    public void GvGetNotice(bool force) => Refuse();

    public void GvGetAnnouncementInfo() => Refuse();

    public void GvShowTorvik() => Refuse();

    public void GvOpenMirvo() => Refuse();

    public void GvMoreGame() => Refuse();

    public void GvOpenNearby() => Refuse();

    public void GvDisplayAchievement() => Refuse();

    public void GvDisplayLeaderboard(string? id) => Refuse();

    public void GvLivraStartService() => Refuse();

    public void GvLivraStopService() => Refuse();

    public void GvvGenericFunctionCall(string? specs) => Refuse();

    public void GvCreateQRCode(string? content, int width, int height, string? file) => Refuse();

    public void GvCreateQRCode(string? content, int width, int height, string? file, string? logo) => Refuse();

    /// <summary>
    /// The compiler fills in the name of the calling method, so a record names the SDK call without
    /// each caller spelling it out. A helper put between the two would be recorded in its place.
    /// </summary>
    private void Track(object?[] arguments, [CallerMemberName] string call = "") =>
        _tracked.Append(Secrets.Redact(JsonSerializer.Serialize(new { time = Time.UtcNow, call, arguments })));

    /// <summary>
    /// The caller's name goes into the message, so GvShowFAQs yields "GvShowFAQs needs the
    /// publisher's service".
    /// </summary>
    private void Refuse([CallerMemberName] string call = "") => Reply(
        ConstProp.CALLBACKTYPE_OnFailure, new { code = Failure, message = $"{call} needs the publisher's service" },
        Failure);
}
