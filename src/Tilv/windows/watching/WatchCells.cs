/*
 * Ties the shared cell to the two lists of the watching window, friends and top players. Each
 * class names the static rows it reads, the script function that a click calls and the way it
 * shows who the player is.
 */
namespace Tilv;

/// <summary>A friend who is playing.</summary>
public sealed class SpectatorWnd_FriendItemTemplate() : SpectatorCell(dispatchOrder: 21)
{
    private protected override RowList<SpectatorData> Rows => SpectatorWndMain.friendListData;

    /// <summary>
    /// Read anew at each click; with no window there is no function, and the click does nothing.
    /// </summary>
    private protected override LuaFunction? WatchHandler => SpectatorWndMain.Inst?.OnBtnWatchFriendClick;

    /// <summary>
    /// Writes no name itself: the callback gets the cell's object and the player's id.
    /// </summary>
    private protected override void ShowIdentity(SpectatorData row) =>
        SkeldManager.notifyCallback?.UpdateSpectatorFBFriendIcon?.Invoke(SceneObject, row.m_PlayerId);
}

/// <summary>A top player who is playing.</summary>
public sealed class SpectatorWnd_HighEndPlayerItemTemplate() : SpectatorCell(dispatchOrder: 20)
{
    private protected override RowList<SpectatorData> Rows => SpectatorWndMain.highEndPlayerListData;

    private protected override LuaFunction? WatchHandler => SpectatorWndMain.Inst?.OnBtnWatchHighEndPlayerClick;

    private protected override void ShowIdentity(SpectatorData row) => SetName("Tex_Name", row.m_PlayerName);
}
