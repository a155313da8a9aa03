/*
 * Draws the part of a row that both friend lists share and reports head clicks to the scripts. A
 * derived cell's UpdateData finds its row and passes it to ShowPlayer, which stores the index that
 * the click callbacks read later.
 */
namespace Tilv;

/// <summary>A player in either list of the friend window. The scripts draw the badges.</summary>
public abstract class FriendCell(int dispatchOrder, int listType) : ListCell(dispatchOrder)
{
    private protected static GameFriendWndMainHandler? Handler => GameFriendWndMain.Inst?.notifyHandler;

    protected override void OnCreate()
    {
        base.OnCreate();
        OnClick("Img_Head", () => Handler?.OnHeadClick?.Invoke(listType, m_Index));
    }

    private protected void ShowPlayer(int idx, FriendData row)
    {
        // Set on each fill, because a click reads m_Index when it happens, not when OnCreate
        // registers the callback.
        m_Index = idx;
        string stockHead = $"Assets/Res/UI/Texture/ZOQ/PlayerHead/Material/PlayerHead_{row.m_playerImgPath}_Small.mat";
        Show("Img_Head");
        SetPortrait(Child<Image>("Img_Head"), stockHead, row.m_playerImgUrl);
        SetName("Text_Name", row.m_playerName);
        SetText("Text_Lv", LevelLabel(row.m_grade));

        Handler?.UpdateHeadMedalById?.Invoke(Child("Img_Head/Xunzhang"), row.m_medalid);
        Handler?.UpdateVipLevelById?.Invoke(Child("Img_Head/VIP"), row.m_VipLevel, row.m_VipHideFlag);
        Handler?.UpdateFBIconById?.Invoke(Child("Img_Head/FB"), row.m_fbId);
    }
}
