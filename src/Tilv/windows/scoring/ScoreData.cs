/*
 * Holds players' results, read once from the scripts' rows by key, so the key strings must match
 * the scripts' spelling exactly. The base class has what ScoreCell draws for both kinds of result,
 * and the derived classes add their own figures.
 */
namespace Tilv;

internal abstract class ScoreData(ScriptRow row)
{
    public readonly bool m_bShowBg = row.Bool("bShowBg");
    public readonly string? m_Name = row.Text("name");
    /// <summary>
    /// Colours stay text here; ScoreCell parses them when it draws the row.
    /// </summary>
    public readonly string? m_BGColor = row.Text("bgColor");
    public readonly string? m_OutlineColor = row.Text("outline");
    public readonly string? m_Color = row.Text("color");
}

internal sealed class GameScoringWnd_DetailInfoData(ScriptRow row) : ScoreData(row)
{
    public readonly string? m_Score = row.Text("score");
    public readonly int m_Round = row.Int("round");
}

internal sealed class GameScoringWnd_QuickMatchDetailInfoData(ScriptRow row) : ScoreData(row)
{
    public readonly int m_Point = row.Int("point");
    public readonly int m_Multipile = row.Int("multipile");
    public readonly int m_Bonus = row.Int("bonus");
    public readonly int m_FinalScore = row.Int("finalScore");
    /// <summary>
    /// Below 0 means broke, above 0 peak, and 0 neither.
    /// </summary>
    public readonly int m_BrokeOrPeak = row.Int("brokeOrPeak");
    public readonly int m_VipLevel = row.Int("VipLevel");
    public readonly int m_VipHideFlag = row.Int("VipHideFlag");
    public readonly bool m_UseTicket = row.Bool("bUseTicket");
    public readonly string? m_TicketMatPath = row.Text("ticketMatPath");
}
