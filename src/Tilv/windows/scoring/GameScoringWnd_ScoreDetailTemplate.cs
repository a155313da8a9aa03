/*
 * Fills a round-score cell from the row at its index, leaving the name, background and label
 * colours to ScoreCell's shared method.
 */
namespace Tilv;

/// <summary>A player's score and the rounds won.</summary>
public sealed class GameScoringWnd_ScoreDetailTemplate() : ScoreCell(dispatchOrder: 1, ["name", "score", "round"])
{
    /// <inheritdoc/>
    public override void UpdateData(int idx)
    {
        if (GameScoringWndMain.dataList[idx] is not { } row)
            return;

        SetText("score", row.m_Score);
        SetText("round", row.m_Round);
        ShowNameAndColors(row);
    }
}
