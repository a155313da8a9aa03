namespace Tilv;

/// <summary>A message in the mail box. Its index counts from 1, as the scripts do.</summary>
public sealed class ProfileWndMain_MailInfoTemplate() : ListCell(dispatchOrder: 4)
{
    private static readonly string[] s_Icons =
        ["IconUnread", "IconHasRead", "IconUnreadWithItem", "IconHasReadWithItem"];

    /// <inheritdoc/>
    public override void UpdateData(int idx)
    {
        if (ProfileWndMain.mailInfoDataList[idx] is not { } row)
            return;

        m_Index = idx + 1;
        SetText("TextTitle", row.m_MailTitle);
        SetText("TextReceiveTime", row.m_ReceiveTime);
        ShowOnly(s_Icons, (row.m_IsRead ? 2 : 1) + (row.m_HasItem ? 2 : 0));
    }

    /// <summary>The template binds this to the cell's button.</summary>
    public void OnItemClick() => SkeldManager.notifyCallback?.ProfileWnd_OnMailItemClick?.Invoke(m_Index);
}

internal sealed class ProfileWndMain_MailInfoData(ScriptRow row)
{
    public readonly string? m_MailId = row.Text("MailId");
    public readonly string? m_MailTitle = row.Text("MsgTitle");
    public readonly string? m_ReceiveTime = row.Text("ReceiveTime");
    public readonly bool m_IsRead = row.Bool("IsRead");
    public readonly bool m_HasItem = row.Bool("HasItem");
}
