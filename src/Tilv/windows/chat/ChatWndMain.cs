namespace Tilv;

/// <summary>The helper of the voice history, whose rows outlive the window.</summary>
public sealed class ChatWndMain : WindowHelper<ChatWndMain>
{
    /// <summary>The list of voice messages.</summary>
    public WendrowRect? ChatListScrollRect;

    /// <summary>The most messages that are kept.</summary>
    public int HistoryCount = 10;

    internal static readonly RowList<ChatWndMain_ChatInfoData> chatInfoDataList = new();

    /// <summary>Replaces the messages; the newest shows at the end either way.</summary>
    public void UpdateChatInfoList(LuaTable info, bool bNeedRefill)
    {
        chatInfoDataList.Clear();
        AddChatInfoList(info, bNeedRefill);
    }

    /// <summary>Adds messages after the newest.</summary>
    public void AddChatInfoList(LuaTable info, bool bNeedRefill)
    {
        chatInfoDataList.Append(info, row => new(row));
        Refresh(bNeedRefill);
    }

    /// <summary>Drops all messages.</summary>
    public void ClearAllMsg()
    {
        chatInfoDataList.Clear();
        Required(ChatListScrollRect)?.ClearCells();
    }

    protected override void OnEnable() => Refresh(bNeedRefill: false);

    // A refill asks for the newest message at the end edge, which the refill from the end already gives. Starting
    // again from past the last row would empty the list and grow it back from above the view, hiding the first rows.
    private void Refresh(bool bNeedRefill)
    {
        chatInfoDataList.KeepLast(HistoryCount);
        if (Required(ChatListScrollRect) is not { } list)
            return;
        list.totalCount = chatInfoDataList.Count;
        list.RefillCellsFromEnd(0, true);
    }
}

internal sealed class ChatWndMain_ChatInfoData(ScriptRow row)
{
    public readonly string? m_VoiceID = row.Text("VoiceID");
    public readonly string? m_HeadImage = row.Text("HeadImage");
    public readonly string? m_HeadImageUrl = row.Text("HeadImageUrl");
    public readonly bool m_IsMe = row.Bool("IsMe");
    public readonly string? m_PlayerName = row.Text("PlayerName");
}
