namespace Tilv;

public sealed partial class LuaNotifyHandler
{
    /// <summary>A page finished loading.</summary>
    public Action<string?>? SornetManager_OnNotifyWebViewLoadComplete;

    /// <summary>The page sent the account's token.</summary>
    public Action<string?>? SornetManager_OnNotifySendAppQorvToken;

    /// <summary>The page sent a quick-start token.</summary>
    public Action<string?>? SornetManager_OnNotifySendAppQuickStartQorvToken;

    /// <summary>The page sent the result of making a guest account a full one.</summary>
    public Action<string?>? SornetManager_OnNotifyNormalizeResult;

    /// <summary>The web view entered or left its waiting state.</summary>
    public Action<bool>? SornetManager_OnNotifyShowWaitingState;

    /// <summary>The page asks to switch the account.</summary>
    public Action? SornetManager_OnNotifyRequestSwitchAccount;

    /// <summary>The page reports a like.</summary>
    public Action? SornetManager_OnNotifyRequestGetLike;

    /// <summary>The page reports a submitted survey.</summary>
    public Action? SornetManager_OnNotifySurverySubmitSucc;

    /// <summary>The page asks for the page of another type.</summary>
    public Action<int, bool>? SornetManager_OnOpenWebPageByType;

    /// <summary>The player agreed to the privacy terms.</summary>
    public Action? SornetManager_OnNotifyAgreeGDPR;

    /// <summary>The page reports a login with a full account.</summary>
    public Action<string?>? SornetManager_OnNotifyFormalAccountLogin;

    /// <summary>The page asks for the activities' data.</summary>
    public Action? SornetManager_OnRequestGetOpTgActivitesData;

    /// <summary>The page claims an activity's reward.</summary>
    public Action<string?, string?, string?>? SornetManager_OnGetOpActivitesTgReward;

    /// <summary>The activities page is ready.</summary>
    public Action? SornetManager_OnRequestTgActivitesPageFinish;

    /// <summary>The page asks to go to a match.</summary>
    public Action<string?>? SornetManager_OnRequstTgForwardToMatch;

    /// <summary>The festival page reports a share.</summary>
    public Action<string?, bool>? SornetManager_OnFestivalH5ShareUpdated;

    /// <summary>The activities page asks to be closed.</summary>
    public Action? SornetManager_OnCloseTgWebPage;

    /// <summary>The page asks for localised texts.</summary>
    public Action<string?, string?>? SornetManager_GetLanguageData;

    /// <summary>The page asks for design data.</summary>
    public Action<string?, string?>? SornetManager_OnRequestTableData;

    /// <summary>The page asks for a call to the game server.</summary>
    public Action<string?, string?>? SornetManager_OnRequestCallRPC;

    /// <summary>The page asks for the player's data.</summary>
    public Action<string?, string?>? SornetManager_OnRequestPlayData;

    /// <summary>The page asks for the player's money.</summary>
    public Action<string?>? SornetManager_OnRequestMoneyData;

    /// <summary>The page sent a batch of commands.</summary>
    public Action<string?>? SornetManager_OnBatchProcessCommand;

    /// <summary>Gives the type of consent box that the page should show.</summary>
    public Func<string?>? SornetManager_FuncGetConsenboxType;

    /// <summary>Says whether an address is on the web rather than a local page.</summary>
    public Func<string?, bool>? SornetManager_FuncIsUrlInWeb;

    /// <summary>The page asks to be shown.</summary>
    public Action? SornetManager_ShowWebView;

    /// <summary>For the scripts' own use: the engine never calls it.</summary>
    public Action<int, bool>? SornetManager_OnNotifyiOSAuthResult;

    /// <summary>For the scripts' own use: the engine never calls it.</summary>
    public Action<int, bool>? SornetManager_OnNotifyGPGSAuthResult;

    /// <summary>For the scripts' own use: the engine never calls it.</summary>
    public Action<int, string?>? SornetManager_OnReceiveGameCenterVerifyReceipt;

    /// <summary>For the scripts' own use: the engine never calls it.</summary>
    public Action<int, string?>? SornetManager_OnReceiveGPGSAuthCode;

    /// <summary>For the scripts' own use: the engine never calls it.</summary>
    public Action? SornetManager_OnNotifyCloseSornetWnd;

    /// <summary>For the scripts' own use: the engine never calls it.</summary>
    public Action<int>? SornetManager_OnFBLoginSucced;

    /// <summary>For the scripts' own use: the engine never calls it.</summary>
    public Action<int, bool, string?>? SornetManager_OnFBLoginFaild;

    /// <summary>For the scripts' own use: the engine never calls it.</summary>
    public Action<string?>? SornetManager_OnFBSharePhotoUploadkSucced;

    /// <summary>For the scripts' own use: the engine never calls it.</summary>
    public Action<string?>? SornetManager_OnFBShareLinkSucced;

    /// <summary>For the scripts' own use: the engine never calls it.</summary>
    public Action<bool, string?>? SornetManager_OnFBShareLinkFaild;

    /// <summary>For the scripts' own use: the engine never calls it.</summary>
    public Action<int, string?>? SornetManager_OnGotFBMyInfo;

    /// <summary>For the scripts' own use: the engine never calls it.</summary>
    public Action<bool, string?>? SornetManager_OnFBInvitedSucceed;

    /// <summary>For the scripts' own use: the engine never calls it.</summary>
    public Action<string?>? SornetManager_OnIOSGameCenterBindAccountConfirm;

    /// <summary>For the scripts' own use: the engine never calls it.</summary>
    public Action<string?>? SornetManager_OnGPGSBindAccountConfirm;

    /// <summary>For the scripts' own use: the engine never calls it.</summary>
    public Action<string?>? SornetManager_OnFBBindAccountConfirm;
}
