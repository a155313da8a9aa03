/*
 * Fills one quick-match result and reports its broke, peak and ticket buttons through the static
 * callbacks of GameScoringWndMain. A ticket rules out the other two buttons. Clicks find their row
 * through m_Index, which UpdateData sets on each fill.
 */
namespace Tilv;

/// <summary>A player's result of a quick match.</summary>
public sealed class GameScoringWnd_QuickMatchScoreDetailTemplate()
    : ScoreCell(dispatchOrder: 2, ["name", "score", "bonus", "total"])
{
    private const string Broke = "btnBroke";
    private const string Peak = "btnPeak";
    private const string Ticket = "btnTicketInfo";
    private const int FirstAnimatedVipLevel = 5;
    private const float TicketHintSeconds = 3;

    /// <inheritdoc/>
    public override void UpdateData(int idx)
    {
        if (GameScoringWndMain.quickMatchDataList[idx] is not { } row)
            return;

        // Must come before ExplainTicket below, which looks up its row by this index.
        m_Index = idx;
        SetText("score", row.m_Point);
        SetText("bonus", row.m_Bonus);
        // With a ticket a final score of -30 shows as 0, without one as -30. The ticket callback
        // still gets -30.
        SetText("total", row.m_UseTicket ? Math.Max(0, row.m_FinalScore) : row.m_FinalScore);
        ShowNameAndColors(row);
        if (Show("VIP", row.m_VipHideFlag != 1 && row.m_VipLevel > 0))
            ShowVip(row.m_VipLevel);

        // The sign picks the button: -1 shows broke, 1 shows peak, and 0 shows neither.
        Show(Broke, !row.m_UseTicket && row.m_BrokeOrPeak < 0);
        Show(Peak, !row.m_UseTicket && row.m_BrokeOrPeak > 0);
        if (!Show(Ticket, row.m_UseTicket))
            return;
        if (!string.IsNullOrEmpty(row.m_TicketMatPath))
            SetMaterial(Ticket, row.m_TicketMatPath);
        // Filling the row explains the ticket for 3 seconds without a click; a click passes 0
        // instead.
        ExplainTicket(TicketHintSeconds);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        OnClick(Broke, () => ExplainLimit(Broke));
        OnClick(Peak, () => ExplainLimit(Peak));
        OnClick(Ticket, () => ExplainTicket(0));
    }

    private void ShowVip(int level)
    {
        var badge = Child<Image>("VIP");
        // The cell may still carry the effect of an earlier fill, which would otherwise remain
        // under the new badge.
        CEffectMgr.Inst.ClearUIFX(badge.SceneObject);
        // Levels 1 to 4 use a material on the image; from 5 on the image is off and an effect
        // takes its place.
        badge.Enabled = level < FirstAnimatedVipLevel;
        if (badge.Enabled)
            SetMaterial(badge, $"Assets/Res/UI/Texture/ZOQ/VIP/Material/v{level}.mat");
        else
            CEffectMgr.Inst.AddUIFXByPath($"fx/ui/prefab/vip_mingzi_saoguang_0{level}.prefab", badge.SceneObject);
    }

    private void ExplainLimit(string button)
    {
        if (GameScoringWndMain.quickMatchDataList[m_Index] is { } row)
            GameScoringWndMain.OnBtnBrokePeakClick_t?.Invoke(
                row.m_BrokeOrPeak, row.m_Point, row.m_FinalScore, Child(button));
    }

    private void ExplainTicket(float seconds)
    {
        if (GameScoringWndMain.quickMatchDataList[m_Index] is { } row)
            GameScoringWndMain.OnBtnTicketInfoClick_t?.Invoke(row.m_FinalScore, Child(Ticket), seconds);
    }
}
