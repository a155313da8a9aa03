/*
 * Copies a ranking row out of the script's table by position when the object is made, so that
 * nothing is read from the table afterwards; UpdateRankDetailData disposes it right after the
 * replacement. The board's id and type come from that call, not from the row.
 */
namespace Tilv;

/// <summary>A row of any ranking, read by position. The fourth value is not used.</summary>
internal abstract class RankedPlayerData(int rankId, ScriptRow row)
{
    public readonly int m_RankId = rankId;
    public readonly int m_Rank = row.Int(1);
    public readonly string? m_PlayerId = row.Text(2);
    public readonly string? m_PlayerName = row.Text(3);
    public readonly int m_PlayerHeadImage = row.Int(5);
    public readonly int m_Grade = row.Int(6);
    /// <summary>
    /// Text keeps a number that Int would cap: 3000000000 stays whole instead of becoming
    /// 2147483647.
    /// </summary>
    public readonly string? m_RankValue = row.Text(7);
    public readonly bool m_isFriend = row.Bool(8);
    public readonly bool m_isOnline = row.Bool(9);
    public readonly string? m_PlayerHeadImageUrl = row.Text(10);
    public readonly int m_medalid = row.Int(11);
    public readonly int m_VipLevel = row.Int(12);
    public readonly int m_VipHideFlag = row.Int(13);
    /// <summary>
    /// Only a boolean true counts; 1 or "true" reads as false.
    /// </summary>
    public readonly bool m_IsMe = row.Bool(14);
    public readonly string? m_FBID = row.Text(15);
    public readonly int m_HeadImageFrame = row.Int(16);
    public readonly int m_HeadImageFrameEffect = row.Int(17);
}

internal sealed class RankWnd_RankTemplateData(int rankId, int rankType, ScriptRow row) : RankedPlayerData(rankId, row)
{
    public readonly int m_RankType = rankType;
}
