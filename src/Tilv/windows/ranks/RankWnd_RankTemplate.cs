/*
 * Draws one leaderboard row and passes its clicks to the scripts' rank manager. UpdateData takes
 * the row from RankWndMain's list, lets ShowPlayer draw the common part and then chooses between a
 * coin and an add button. Clicks go through OnRowClick, which finds the row again by the m_Index
 * that the last fill stored.
 */
namespace Tilv;

/// <summary>A player on a leaderboard.</summary>
public sealed class RankWnd_RankTemplate() : RankedPlayerCell(dispatchOrder: 14)
{
    private const int CoinBoard = -1;
    private const string HeadButton = "Img_HeadBg";
    private const string AddButton = "Btn/BtnAdd";
    private const string CoinButton = "Btn/BtnCoin";

    private static readonly string[] s_KindIcons =
    [
        "rankType/Honor", "rankType/Exp", "rankType/Coin", "rankType/Zan",
        "rankType/Meili", "rankType/Huanying", "rankType/SendGift", "rankType/RecvGift",
    ];

    /// <inheritdoc/>
    public override void UpdateData(int idx)
    {
        if (RankWndMain.rankDataList[idx] is not { } row || RankWndMain.Inst is not { } window)
            return;

        ShowPlayer(idx, row, "HeadRoot");
        SetText("RankValue", row.m_RankValue);
        ShowOnly(s_KindIcons, row.m_RankType);
        Child<Button>(HeadButton).Interactable = !Show("Hilight", row.m_IsMe);

        // At most one button shows: another player gets the coin button on board -1 and the add
        // button on board 3, say, while the player's own row gets neither and skips both branches
        // below.
        bool hasCoin = Show(CoinButton, !row.m_IsMe && row.m_RankId == CoinBoard);
        bool hasAdd = Show(AddButton, !row.m_IsMe && row.m_RankId != CoinBoard);
        SetText("Btn/BtnCoin/Label", hasCoin ? row.m_PlayerId : "0");
        Child(AddButton).Get<QguiButtonWithCD>()?.SetState(0);
        // Friendship is asked of the scripts on each fill, not taken from m_isFriend, so filling
        // the cells again is enough to show a change.
        if (hasCoin)
            window.UpdateCoinStatus.Required().Call(window.clientRankMgr, row.m_PlayerId, Child(CoinButton));
        else if (hasAdd)
            Child<Button>(AddButton).Interactable =
                !window.IsFriend.Required().Call<bool>(window.clientRankMgr, row.m_PlayerId);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        OnRowClick(HeadButton, (window, row) =>
            window.OnHeadClick.Required().Call(window.clientRankMgr, row.m_PlayerId));
        OnRowClick(AddButton, (window, row) =>
            window.OnAddFriend.Required().Call(window.clientRankMgr, row.m_PlayerId, row.m_PlayerName));
        OnRowClick(CoinButton, (window, row) =>
            window.OnRankListBtnCoinClick.Required().Call(window.clientRankMgr, row.m_PlayerId, Child(CoinButton)));
    }

    /// <summary>
    /// The row is looked up at click time, since the list may have been replaced after the fill;
    /// with no row or window the click is dropped.
    /// </summary>
    private void OnRowClick(string path, Action<RankWndMain, RankWnd_RankTemplateData> handler) => OnClick(path, () =>
    {
        if (RankWndMain.rankDataList[m_Index] is { } row && RankWndMain.Inst is { } window)
            handler(window, row);
    });
}
