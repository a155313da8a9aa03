namespace Tilv;

public sealed partial class LuaNotifyHandler
{
    /// <summary>Draws the VIP part of a head.</summary>
    public delegate void UpdateVip_t(SceneObject? go, int vipLevel, int vipHideFlag, bool visableInMask, int layer);

    /// <summary>Draws the medal of a head.</summary>
    public delegate void UpdateHeadMedal_t(SceneObject? go, int medalId);

    /// <summary>Draws the picture of a head.</summary>
    public delegate void UpdateHeadImage_t(Image? img, int headImage, string? imageUrl);

    /// <summary>Draws the picture of a head as its material's main texture.</summary>
    public delegate void UpdateMainTexHeadImage_t(Image? img, int headImage, string? imageUrl, int layer);

    /// <summary>Gives the number of reward ads left and the seconds until the next.</summary>
    public delegate void OnNotifyGetAdsInfo_t(out int leftCount, out int remainSeconds);

    /// <summary>The bag item at this index was clicked.</summary>
    public Action<int>? ProfileBagWnd_OnItemClick;

    /// <summary>The mail at this index was clicked.</summary>
    public Action<int>? ProfileWnd_OnMailItemClick;

    /// <summary>The shout volume reached its limit.</summary>
    public Action? GameMainDeckWnd_OnZoqVolumeReachLimit;

    /// <summary>The head at this seat was clicked.</summary>
    public Action<int>? GameMainDeckWnd_OnPlayerHeadImageClick;

    /// <summary>The card pile was pressed.</summary>
    public Action? GameMainDeckWnd_OnCardPilePointerDown;

    /// <summary>The card pile was clicked.</summary>
    public Action? GameMainDeckWnd_OnCardPilePointerClick;

    /// <summary>For the scripts' own use: the engine never calls it.</summary>
    public Action<string?>? GameShopWnd_OnAdClick;

    /// <summary>A shop cell was clicked: its index and its kind.</summary>
    public Action<int, int>? GameShopWnd_OnItemClick;

    /// <summary>Gives the state of the reward ads that pay coins.</summary>
    public OnNotifyGetAdsInfo_t? GameShopWnd_OnNotifyGetCoinAdsInfo;

    /// <summary>Gives the state of the reward ads that pay diamonds.</summary>
    public OnNotifyGetAdsInfo_t? GameShopWnd_OnNotifyGetDiamondAdsInfo;

    /// <summary>Fills the promotion cell of an index, and says whether it did.</summary>
    public Func<int, Component, bool>? PromoteAniWnd_OnUpdateItem;

    /// <summary>Fills the chat cell of an index, and says whether it did.</summary>
    public Func<int, Component, bool>? ChatPanelWndMain_OnUpdateItem;

    /// <summary>Draws the friend icon of a player id.</summary>
    public Action<SceneObject?, string?>? UpdateSpectatorFBFriendIcon;

    /// <summary>Draws the VIP part of a player's head.</summary>
    public UpdateVip_t? UpdateVip;

    /// <summary>Draws the medal of a player's head.</summary>
    public UpdateHeadMedal_t? UpdateHeadMedal;

    /// <summary>Draws the picture of a player's head.</summary>
    public UpdateHeadImage_t? UpdateHeadImage;

    /// <summary>For the scripts' own use: the engine never calls it.</summary>
    public UpdateMainTexHeadImage_t? UpdateMainTexHeadImage;

    /// <summary>Draws the frame of a player's head: image, frame id, layer.</summary>
    public Action<Image?, int, int>? UpdateHeadFrame;

    /// <summary>Draws the effect of a head's frame: holder, effect id, layer.</summary>
    public Action<SceneObject?, int, int>? UpdateHeadFrameEffect;
}
