namespace Tilv;

/// <summary>The helper of the chat panel. The scripts keep the messages, and draw each cell themselves.</summary>
public sealed class ChatPanelWndMain : WindowHelper<ChatPanelWndMain>
{
    /// <summary>The list of messages.</summary>
    public WendrowRect? rankScrollRect;

    /// <summary>The number of messages.</summary>
    public int ChatCount { get; private set; }

    /// <summary>The scripts' chat manager, which each of its functions gets first.</summary>
    [ScriptGlobal("g_ClientChatMgr")]
    public LuaTable? clientChatMgr { get; set; }

    /// <summary>Gets the row whose sender's head was clicked.</summary>
    [ScriptGlobal("g_ClientChatMgr.OnHeadClick")]
    public LuaFunction? OnHeadClick { get; set; }

    /// <summary>Gets the row and the object of a system message's item that was clicked.</summary>
    [ScriptGlobal("g_ClientChatMgr.OnSysItemClick")]
    public LuaFunction? OnSysItemClick { get; set; }

    /// <summary>Gets whether the list is at its end, on every movement of a drag.</summary>
    [ScriptGlobal("g_ClientChatMgr.OnChatListDrag")]
    public LuaFunction? OnChatListDrag { get; set; }

    /// <summary>Sets the number of messages. A refill goes to the newest, and always animates.</summary>
    public void UpdateDetailData(int chatCount, bool bNeedRefill, bool animate)
    {
        ChatCount = chatCount;
        if (chatCount < 0)
            return;

        ShowRows(rankScrollRect, chatCount, bNeedRefill, animate: true, fromEnd: true);
    }

    /// <summary>The template binds this to the list's movement.</summary>
    public void OnScrollBarValueChanged()
    {
        if (rankScrollRect is { isDragging: true })
            OnChatListDrag.Required().Call(clientChatMgr, IsAtEnd(rankScrollRect));
    }
}
