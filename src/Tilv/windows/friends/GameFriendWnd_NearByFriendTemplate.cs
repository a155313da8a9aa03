/*
 * Fills a nearby player's cell through ShowPlayer, adds the distance and sends clicks on the add
 * button to the scripts with the row index.
 */
namespace Tilv;

/// <summary>A player nearby, who can be added as a friend.</summary>
public sealed class GameFriendWnd_NearByFriendTemplate() : FriendCell(dispatchOrder: 12, listType: 1)
{
    /// <inheritdoc/>
    public override void UpdateData(int idx)
    {
        if (GameFriendWndMain.nearByFriendDataList[idx] is not { } row)
            return;

        ShowPlayer(idx, row);
        // A null m_distance adds nothing to the text, so the localized wording stands alone.
        SetText("Text_Distance", row.m_distance + Localization.Wording("ZOQ_RELATION_DISTANCEDESC_M"));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        OnClick("BtnAdd", () => Handler?.OnAddFriend?.Invoke(m_Index));
    }

    protected override void OnStart() => Child("BtnAdd").Get<QguiButtonWithCD>()?.SetState(0);
}
