namespace Tilv;

/// <summary>The helper of the season's ranking window.</summary>
public sealed class SeasonTierRankWndMain : WindowHelper<SeasonTierRankWndMain>
{
    /// <summary>The list of players.</summary>
    public WendrowRect? rankScrollRect;

    internal static readonly RowList<SeasonTierRankWnd_RankTemplateData> rankDataList = new();

    /// <summary>The scripts' rank manager, which each of its functions gets first.</summary>
    [ScriptGlobal("g_ClientRankMgr")]
    public LuaTable? clientRankMgr { get; set; }

    /// <summary>Gets the id of the player whose head was clicked.</summary>
    [ScriptGlobal("g_ClientRankMgr.OnHeadClick")]
    public LuaFunction? OnHeadClick { get; set; }

    /// <summary>Called on every movement of the list while it is at its end.</summary>
    [ScriptGlobal("g_ClientRankMgr.OnScrollRect2Bottom")]
    public LuaFunction? OnScrollRect2Bottom { get; set; }

    /// <summary>Draws a tier, given the cell's tier object and the row's value.</summary>
    [ScriptGlobal("CSeasonTierRankWnd_UpdateGradingInfo_ByCfgId")]
    public LuaFunction? UpdateGradingInfo { get; set; }

    /// <summary>Replaces the rows.</summary>
    public void UpdateRankDetailData(int rankId, LuaTable info, bool bNeedRefill, bool animate)
    {
        using (info)
            rankDataList.Replace(info, row => new(rankId, row));
        ShowRows(rankScrollRect, rankDataList.Count, bNeedRefill, animate);
    }

    /// <summary>Empties the list.</summary>
    public void ClearRankData()
    {
        rankDataList.Clear();
        ShowRows(rankScrollRect, 0, refill: true, animate: false);
    }

    /// <summary>Fills the cells again, if the list is showing.</summary>
    public void RefreshCellsData() => rankScrollRect.OrNull()?.RefreshCells();

    /// <summary>The template binds this to the list's movement.</summary>
    public void OnScrollBarValueChanged()
    {
        if (IsAtEnd(rankScrollRect))
            OnScrollRect2Bottom?.Call(clientRankMgr);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (IsCurrent)
            rankDataList.Clear();
    }
}
