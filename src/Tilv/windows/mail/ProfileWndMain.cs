namespace Tilv;

/// <summary>The helper of the profile window's mail box.</summary>
public sealed class ProfileWndMain : WindowHelper<ProfileWndMain>
{
    /// <summary>The list of messages.</summary>
    public WendrowRect? MailListScrollRect;

    internal static readonly RowList<ProfileWndMain_MailInfoData> mailInfoDataList = new();

    /// <summary>Replaces the rows.</summary>
    public void UpdateMailInfoList(LuaTable info, bool bNeedRefill, bool animate) =>
        ShowRows(MailListScrollRect, mailInfoDataList.Replace(info, row => new(row)), bNeedRefill, animate);
}
