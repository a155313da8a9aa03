namespace Tilv;

public sealed partial class LuaNotifyHandler
{
    /// <summary>Says whether the screen has a notch, when the device's model does not tell.</summary>
    public Func<bool>? Android_FuncIsDeviceNotch;

    /// <summary>Gives the player's role id, for reports.</summary>
    public Func<string?>? GameMain_GetMainPlayerId;

    /// <summary>A native share ended, successfully or not.</summary>
    public Action<bool, string?>? onNatvieShareCallback;

    /// <summary>The application was opened by this link.</summary>
    public Action<string?>? onDeepLinkCallback;

    /// <summary>A position arrived: latitude, longitude, timestamp.</summary>
    public Action<float, float, double>? LocationCallbackHandler_OnUpdateLocationInfo;

    /// <summary>The location request ended, successfully or not.</summary>
    public Action<bool>? LocationCallbackHandler_OnUpdateLocationResult;

    /// <summary>The permission window closed.</summary>
    public Action? CClientCardTableMgr_OnClosePermissionServiceWnd;

    /// <summary>A permission request finished.</summary>
    public Action? PermissionRequestFinished;

    /// <summary>Every message of the account SDK, as its JSON.</summary>
    public Action<string?>? hovalCallback;

    /// <summary>The account SDK finished initialising.</summary>
    public Action<int, string?, string?>? onFinishInit;

    /// <summary>A login finished; the last argument is JSON.</summary>
    public Action<int, string?, string?>? onLoginDone;

    /// <summary>A logout finished.</summary>
    public Action<int, string?, string?>? onLogOutDone;

    /// <summary>The user-agreement step finished.</summary>
    public Action<int, string?, string?>? onProtocolFinish;

    /// <summary>An extended function of the account SDK answered.</summary>
    public Action<int, string?, string?>? onExtendFuncCall;

    /// <summary>No ad could be loaded.</summary>
    public Action<string?>? OnAdDidFailWithError;

    /// <summary>All enabled ads have loaded.</summary>
    public Action? OnAdDidLoad;

    /// <summary>An ad led out of the application.</summary>
    public Action? OnAdDidClick;

    /// <summary>An ad granted its reward.</summary>
    public Action? OnAdWillLogImpressio;

    /// <summary>An ad closed.</summary>
    public Action? OnAdDidClose;

    /// <summary>Names the network of the ad that is about to open.</summary>
    public Action<string?>? OnAdMediationAdapterName;

    /// <summary>An ad opened.</summary>
    public Action? OnAdOpening;

    /// <summary>For the scripts' own use: the engine never calls it.</summary>
    public Action<InterstitialAdType>? InterstitialLoaded;

    /// <summary>For the scripts' own use: the engine never calls it.</summary>
    public Action<InterstitialAdType, string?>? InterstitialFailedToLoad;

    /// <summary>For the scripts' own use: the engine never calls it.</summary>
    public Action<InterstitialAdType, string?>? InterstitialOpened;

    /// <summary>For the scripts' own use: the engine never calls it.</summary>
    public Action<InterstitialAdType>? InterstitialClosed;

    /// <summary>For the scripts' own use: the engine never calls it.</summary>
    public Action<InterstitialAdType>? InterstitialLeftApplication;

    /// <summary>For the scripts' own use: the engine never calls it.</summary>
    public Action<string?>? onShowMessage;

    /// <summary>For the scripts' own use: the engine never calls it.</summary>
    public Action<string?>? onBulletinWndMessage;

    /// <summary>For the scripts' own use: the engine never calls it.</summary>
    public Action<bool, string?>? teamAppRequestCallback;

    /// <summary>For the scripts' own use: the engine never calls it.</summary>
    public Action<bool, string?, string?>? queryFBFriendsCallback;

    /// <summary>For the scripts' own use: the engine never calls it.</summary>
    public Action<string?, string?>? getAppLinkCallback;

    /// <summary>For the scripts' own use: the engine never calls it.</summary>
    public Action<string?, string?>? askLinkInfoByRequestId;
}
