namespace Tilv;

/// <summary>The helper of the results after a match: round scores, or those of a quick match.</summary>
public sealed class GameScoringWndMain : WindowHelper<GameScoringWndMain>
{
    /// <summary>Gets the clicks on broke and peak buttons. It outlives the window.</summary>
    public static OnBtnBrokePeakClick? OnBtnBrokePeakClick_t;

    /// <summary>
    /// Gets the clicks on ticket buttons, and each fill of a row with a ticket. It outlives the window.
    /// </summary>
    public static OnBtnTicketInfoClick? OnBtnTicketInfoClick_t;

    /// <summary>The list of round scores.</summary>
    public WendrowRect? scrollRect;

    /// <summary>The list of quick-match scores.</summary>
    public WendrowRect? quickMatchScrollRect;

    internal static readonly RowList<GameScoringWnd_DetailInfoData> dataList = new();
    internal static readonly RowList<GameScoringWnd_QuickMatchDetailInfoData> quickMatchDataList = new();

    /// <summary>Explains a row's broke (below 0) or peak (above 0) button.</summary>
    public delegate void OnBtnBrokePeakClick(int BrokeOrPeak, int Socore, int finalScore, SceneObject go);

    /// <summary>Explains a row's ticket for some seconds; 0 after a click.</summary>
    public delegate void OnBtnTicketInfoClick(int finalScore, SceneObject go, float duration);

    /// <summary>Replaces the round scores. With none, the old cells stay.</summary>
    public void UpdateScoreDetailData(LuaTable info, bool bNeedRefill) =>
        ShowRowsIfAny(scrollRect, dataList.Replace(info, row => new(row)), bNeedRefill);

    /// <summary>Replaces the quick-match scores. With none, the old cells stay.</summary>
    public void UpdateQuickMatchScoreDetailData(LuaTable info, bool bNeedRefill) =>
        ShowRowsIfAny(quickMatchScrollRect, quickMatchDataList.Replace(info, row => new(row)), bNeedRefill);
}
