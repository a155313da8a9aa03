/*
 * Fills one cell of a list of players whose matches can be watched, and passes the cell's clicks
 * to the scripts. UpdateData takes a row's index, looks the row up in Rows and writes its texts
 * and pictures into the cell; a derived cell supplies the rows, the script function to call and
 * the way the player's identity is shown. The click handlers set up in OnCreate find their row
 * through m_Index, so they act on the row that was filled in last.
 */
namespace Tilv;

/// <summary>A player whose match can be watched.</summary>
public abstract class SpectatorCell(int dispatchOrder) : ListCell(dispatchOrder), IWendrowRectGoIdx
{
    private const string CharmButton = "Img_CharmBg";

    private List<Image>? m_ModeIcons;

    private protected abstract RowList<SpectatorData> Rows { get; }

    private protected abstract LuaFunction? WatchHandler { get; }

    /// <inheritdoc/>
    public override void UpdateData(int idx)
    {
        // Without a row at this index the cell keeps its earlier contents, and m_Index its earlier
        // value.
        if (Rows[idx] is not { } row)
            return;

        m_Index = idx;
        m_ID?.id = idx;
        ShowIdentity(row);
        ShowHead(row);
        // Only 1 and 2 have a picture of their own; any other number, such as 3, gives
        // GenderIcon_0.mat.
        int gender = row.m_Gender is 1 or 2 ? row.m_Gender : 0;
        SetMaterial("Img_Sex", $"Assets/Res/UI/Texture/ZOQ/PlayerHead/Material/GenderIcon_{gender}.mat");
        SetText("Tex_Grade", LevelLabel(row.m_Grade));
        SetText("Img_PeopleNumBg/Text_PeopleNum", row.m_WatchNum);

        // One flag picks both the icon and the number beside it, so the two must change together.
        bool countsGifts = AppGlobalDefine.APP_CHINESE_VER();
        Find("Img_CharmBg/Img_Gift")?.Get<Image>()?.Enabled = countsGifts;
        Find("Img_CharmBg/Img_Charm")?.Get<Image>()?.Enabled = !countsGifts;
        SetText("Img_CharmBg/Text_Charm", countsGifts ? row.m_RecvGiftNum : row.m_CharmNum);

        // Found once and kept for later rows. Inactive icons must be included, because the loop
        // below leaves at most one of them active.
        m_ModeIcons ??= Child("TitlePanel").GetAllInChildren<Image>(includeInactive: true);
        // Play modes count from 1: mode 2 shows the icon at index 1, and mode 0 or one past the
        // last icon hides them all.
        for (int i = 0; i < m_ModeIcons.Count; i++)
            m_ModeIcons[i].SceneObject.SetActive(i + 1 == row.m_PlayMode);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        OnClick("Btn_PlayerInfo", () =>
        {
            // The row is read at the click, not when the handler is made, since the cell may show
            // another row by then.
            if (Rows[m_Index] is { } row)
                WatchHandler?.Call(row.m_PlayId, row.m_PlayerId, row.m_PlayerName);
        });
        OnClick(CharmButton, () =>
        {
            if (Rows[m_Index] is not null)
                SpectatorWndMain.Inst?.OnBtnCharmTipClick?.Call(Child(CharmButton));
        });
    }

    private protected abstract void ShowIdentity(SpectatorData row);

    private void ShowHead(SpectatorData row)
    {
        var head = Child<Image>("Img_Head");
        if (string.IsNullOrEmpty(row.m_HeadImageUrl))
        {
            UIManager.DestroyWebTexture_New(head);
            // A row with neither a URL nor a picture hides the head, which would otherwise still
            // show the earlier row's player.
            head.SceneObject.SetActive(!string.IsNullOrEmpty(row.m_HeadImage));
            SetMaterial(head, row.m_HeadImage);
        }
        else
        {
            // An earlier row without a picture may have left the head hidden.
            head.SceneObject.SetActive(true);
            UIManager.LoadWebTextureByURL_New(head, row.m_HeadImageUrl, row.m_HeadImage);
        }
    }
}

/// <summary>
/// Copies the script's row into fields when it is built. Two keys differ from their fields' names:
/// FullPathHeadImage and ReceiveGiftNum.
/// </summary>
internal sealed class SpectatorData(ScriptRow row)
{
    public readonly string? m_PlayerId = row.Text("PlayerId");
    public readonly string? m_PlayerName = row.Text("PlayerName");
    public readonly string? m_Grade = row.Text("Grade");
    public readonly string? m_HeadImage = row.Text("FullPathHeadImage");
    public readonly string? m_HeadImageUrl = row.Text("HeadImageUrl");
    public readonly int m_Gender = row.Int("Gender");
    public readonly string? m_CharmNum = row.Text("CharmNum");
    public readonly string? m_WatchNum = row.Text("WatchNum");
    public readonly int m_PlayMode = row.Int("PlayMode");
    public readonly string? m_PlayId = row.Text("PlayId");
    public readonly string? m_RecvGiftNum = row.Text("ReceiveGiftNum");
}
