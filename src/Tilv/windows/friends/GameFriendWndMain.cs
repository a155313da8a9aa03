namespace Tilv;

/// <summary>The helper of the friend window: players nearby, and friend requests.</summary>
public sealed class GameFriendWndMain : WindowHelper<GameFriendWndMain>
{
    /// <summary>The list of players nearby.</summary>
    public WendrowRect? nearByFriendScrollRect;

    /// <summary>The list of friend requests.</summary>
    public WendrowRect? requestFriendScrollRect;

    internal static readonly RowList<GameFriendWnd_NearByFriendTemplateData> nearByFriendDataList = new();
    internal static readonly RowList<GameFriendWnd_RequestFriendTemplateData> requestFriendDataList = new();

    /// <summary>The scripts' functions for clicks and badges.</summary>
    public GameFriendWndMainHandler? notifyHandler { get; set; }

    /// <summary>Replaces the players nearby.</summary>
    public void UpdateNearByFriendDetailData(LuaTable info, bool bNeedRefill) =>
        ShowRows(nearByFriendScrollRect, nearByFriendDataList.Replace(info, row => new(row)), bNeedRefill);

    /// <summary>Replaces the friend requests.</summary>
    public void UpdateRequestFriendDetailData(LuaTable info, bool bNeedRefill) =>
        ShowRows(requestFriendScrollRect, requestFriendDataList.Replace(info, row => new(row)), bNeedRefill);
}
