namespace Tilv;

/// <summary>The helper of the leaderboard window.</summary>
public sealed class RankWndMain : WindowHelper<RankWndMain>
{
    /// <summary>The list of players.</summary>
    public WendrowRect? rankScrollRect;

    internal static readonly RowList<RankWnd_RankTemplateData> rankDataList = new();

    /// <summary>The scripts' rank manager, which each of its functions gets first.</summary>
    [ScriptGlobal("g_ClientRankMgr")]
    public LuaTable? clientRankMgr { get; set; }

    /// <summary>Gets the id of the player whose head was clicked.</summary>
    [ScriptGlobal("g_ClientRankMgr.OnHeadClick")]
    public LuaFunction? OnHeadClick { get; set; }

    /// <summary>Gets the id and the name of the player to befriend.</summary>
    [ScriptGlobal("g_ClientRankMgr.AddFriend")]
    public LuaFunction? OnAddFriend { get; set; }

    /// <summary>Draws the coin button of a player id.</summary>
    [ScriptGlobal("g_ClientRankMgr.UpdateCoinStatus")]
    public LuaFunction? UpdateCoinStatus { get; set; }

    /// <summary>Gets the player id and the object of a coin button that was clicked.</summary>
    [ScriptGlobal("g_ClientRankMgr.OnRankListBtnCoinClick")]
    public LuaFunction? OnRankListBtnCoinClick { get; set; }

    /// <summary>Says whether the player of an id is a friend.</summary>
    [ScriptGlobal("g_ClientRankMgr.IsFriend")]
    public LuaFunction? IsFriend { get; set; }

    /// <summary>Called on every movement of the list while it is at its end.</summary>
    [ScriptGlobal("g_ClientRankMgr.OnScrollRect2Bottom")]
    public LuaFunction? OnScrollRect2Bottom { get; set; }

    /// <summary>
    /// Replaces the rows with those of a board. The board -1 has coin buttons in place of add buttons.
    /// </summary>
    public void UpdateRankDetailData(int rankId, int RankType, LuaTable info, bool bNeedRefill, bool animate)
    {
        using (info)
            rankDataList.Replace(info, row => new(rankId, RankType, row));
        ShowRows(rankScrollRect, rankDataList.Count, bNeedRefill, animate);
    }

    /// <summary>Fills the cells again, if the list is showing.</summary>
    public void RefreshCellsData() => rankScrollRect.OrNull()?.RefreshCells();

    /// <summary>The template binds this to the list's movement.</summary>
    public void OnScrollBarValueChanged()
    {
        if (IsAtEnd(rankScrollRect))
            OnScrollRect2Bottom.Required().Call(clientRankMgr);
    }
}
