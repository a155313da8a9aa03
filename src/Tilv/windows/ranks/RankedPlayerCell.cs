/*
 * Draws what rankings have in common from a RankedPlayerData row. ShowPlayer runs the four steps
 * in turn, and a derived cell may also call a single one. ShowIndex comes first and stores the
 * index by which a click handler can find the row later.
 */
namespace Tilv;

/// <summary>A cell of any ranking: the rank as a badge or a number, and the player's head, name and level.</summary>
public abstract class RankedPlayerCell(int dispatchOrder) : ListCell(dispatchOrder)
{
    private static readonly string[] s_Badges = ["rankNo/No1", "rankNo/No2", "rankNo/No3"];

    private protected void ShowPlayer(int idx, RankedPlayerData row, string headPath)
    {
        ShowIndex(idx);
        ShowNameAndLevel(row);
        ShowRank(row);
        ShowHead(row, headPath);
    }

    private protected void ShowIndex(int idx)
    {
        m_Index = idx;
        m_ID?.id = idx;
    }

    private protected void ShowNameAndLevel(RankedPlayerData row)
    {
        SetName("Text_Name", row.m_PlayerName);
        SetText("TxtLev", LevelLabel(row.m_Grade));
    }

    private protected void ShowRank(RankedPlayerData row)
    {
        // ShowOnly picks the badge by rank and its result is negated: rank 2 shows No2 and hides
        // the number, while rank 4 has no badge and so shows the number.
        if (Show("rankNo/TxtNo", !ShowOnly(s_Badges, row.m_Rank)))
            SetText("rankNo/TxtNo", row.m_Rank);
    }

    private protected void ShowHead(RankedPlayerData row, string headPath)
    {
        Show(headPath);
        // Without a head component the rest is skipped; the name, level and rank are already drawn
        // by then.
        if (UIManager.Quarl_AddHeadComp(Child(headPath)) is not { } head)
            return;
        head.ReplaceHeadImage(row.m_PlayerHeadImage, row.m_PlayerHeadImageUrl);
        head.ReplaceMedal(row.m_medalid);
        head.ReplaceVip(row.m_VipLevel, row.m_VipHideFlag, true);
        head.ReplaceHeadFrame(row.m_HeadImageFrame);
        head.ReplaceHeadFrameEffect(row.m_HeadImageFrameEffect);
        head.RefreshClip();
    }
}
