/*
 * Has a script draw each chat message, and sends clicks on a head or system item to the Lua chat
 * manager with the row's index.
 */
namespace Tilv;

/// <summary>
/// A message of the chat panel, which the notify record's <c>ChatPanelWndMain_OnUpdateItem</c> draws.
/// </summary>
public sealed class ChatPanelWndMain_Template() : ListCell(dispatchOrder: 24)
{
    private const string SystemItem = "SystemChat/ItemTemplate";

    /// <summary>
    /// Looked up on each use; without a window the count is 0, so nothing is drawn, and clicks do
    /// nothing.
    /// </summary>
    private static ChatPanelWndMain? Window => ChatPanelWndMain.Inst;

    /// <inheritdoc/>
    public override void UpdateData(int idx) =>
        FillByScript(idx, Window?.ChatCount ?? 0, SkeldManager.notifyCallback?.ChatPanelWndMain_OnUpdateItem);

    protected override void OnCreate()
    {
        base.OnCreate();
        OnClick("OtherChat/Head/Img_Head", OnBtnHeadClick);
        OnClick(SystemItem, OnBtnItemClick);
    }

    private void OnBtnHeadClick() => Window?.OnHeadClick.Required().Call(Window.clientChatMgr, m_Index);

    private void OnBtnItemClick() =>
        Window?.OnSysItemClick.Required().Call(Window.clientChatMgr, m_Index, Child(SystemItem));
}
