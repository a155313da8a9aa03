/*
 * Copies one friend row out of the script's table by key when the object is made, so that cells
 * read plain fields afterwards; the two sealed types serve the nearby and the request list.
 */
namespace Tilv;

internal abstract class FriendData(ScriptRow row)
{
    public readonly string? m_playerName = row.Text("PlayerName");
    public readonly string? m_playerImgPath = row.Text("HeadImage");
    public readonly string? m_playerImgUrl = row.Text("HeadImageUrl");
    public readonly string? m_fbId = row.Text("FacebookId");
    /// <summary>
    /// A Grade of 12 or "12" gives 12; a missing one gives 0.
    /// </summary>
    public readonly int m_grade = row.Int("Grade");
    public readonly int m_medalid = row.Int("HeadMedalId");
    public readonly int m_VipLevel = row.Int("VipLevel");
    public readonly int m_VipHideFlag = row.Int("VipHideFlag");
}

internal sealed class GameFriendWnd_NearByFriendTemplateData(ScriptRow row) : FriendData(row)
{
    public readonly string? m_distance = row.Text("DistanceDesc");
}

internal sealed class GameFriendWnd_RequestFriendTemplateData(ScriptRow row) : FriendData(row);
