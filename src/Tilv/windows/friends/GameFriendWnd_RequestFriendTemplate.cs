/*
 * Fills a friend request's cell through ShowPlayer and sends clicks on its two buttons to the
 * scripts with the row index.
 */
namespace Tilv;

/// <summary>A friend request, which can be accepted or refused.</summary>
public sealed class GameFriendWnd_RequestFriendTemplate() : FriendCell(dispatchOrder: 13, listType: 0)
{
    /// <inheritdoc/>
    public override void UpdateData(int idx)
    {
        // With no row at idx, the cell and its m_Index stay as they were.
        if (GameFriendWndMain.requestFriendDataList[idx] is { } row)
            ShowPlayer(idx, row);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        OnClick("BtnAccept", () => Handler?.OnAcceptFriend?.Invoke(m_Index));
        OnClick("BtnRefuse", () => Handler?.OnRefuseFriend?.Invoke(m_Index));
    }
}
