namespace Tilv;

/// <summary>The helper of the achievement window.</summary>
public sealed class AchievementWndMain : WindowHelper<AchievementWndMain>
{
    /// <summary>The list of achievements.</summary>
    public WendrowRect? DetailScrollListView;

    internal static readonly RowList<AchievementWnd_AchievementItemData> achievementItemDataList = new();

    /// <summary>Gets the id of the achievement whose reward is claimed.</summary>
    [ScriptGlobal("AchievementWnd_OnBtnClaimRewardClick", Always = true)]
    public static LuaFunction? OnBtnClaimRewardClick { get; set; }

    /// <summary>Gets the object of a diamond reward that was clicked.</summary>
    [ScriptGlobal("AchievementWnd_OnDiamondRewardClick", Always = true)]
    public static LuaFunction? OnDiamondRewardClick { get; set; }

    /// <summary>Gets the object of a coin reward that was clicked.</summary>
    [ScriptGlobal("AchievementWnd_OnCoinRewardClick", Always = true)]
    public static LuaFunction? OnCoinRewardClick { get; set; }

    /// <summary>Gets the object and the item id of an item reward that was clicked.</summary>
    [ScriptGlobal("AchievementWnd_OnItemRewardClick", Always = true)]
    public static LuaFunction? OnItemRewardClick { get; set; }

    /// <summary>Writes a number for display.</summary>
    [ScriptGlobal("GetMoneyAfterFormatStr", Always = true)]
    public static LuaFunction? GetMoneyAfterFormatStr { get; set; }

    /// <summary>Replaces the rows. With none, the old cells stay.</summary>
    public void UpdateAchievementItemList(LuaTable info, bool bNeedRefill, bool animate) =>
        ShowRowsIfAny(
            DetailScrollListView, achievementItemDataList.Replace(info, row => new(row)), bNeedRefill, animate);

    /// <summary>The cell at a place on the screen, counted from 1, or nil.</summary>
    public SceneObject? GetItemGameObject(int idx)
    {
        if (!DetailScrollListView.IsAlive())
            return Fail("DetailScrollListView in GetItemGameObject is null,{0}");
        if (DetailScrollListView.content.OrNull()?.Transform is not { } cells)
            return Fail("DetailScrollListView.content in GetItemGameObject is null,{0}");
        if (cells.ChildCount == 0)
            return null;
        return idx < 1 || idx > cells.ChildCount
            ? Fail("idx in GetItemGameObject is invalid,{0}")
            : cells.GetChild(idx - 1).SceneObject;

        SceneObject? Fail(string format)
        {
            Debugger.LogErrorFormat(format, idx);
            return null;
        }
    }
}

internal sealed class AchievementWnd_AchievementItemData(ScriptRow row)
{
    public readonly int m_Id = row.Int("id");
    public readonly string? m_IconPath = row.Text("iconPath");
    public readonly string? m_Name = row.Text("name");
    public readonly string? m_Desc = row.Text("desc");
    public readonly int m_ProgressValue = row.Int("progressValue");
    public readonly int m_NeedProgressValue = row.Int("needProgressValue");
    public readonly int m_CoinsReward = row.Int("coinsReward");
    public readonly int m_DiamondReward = row.Int("diamondReward");
    public readonly string? m_ItemRewardIconPath = row.Text("itemRewardIconPath");
    public readonly int m_ItemReward = row.Int("itemReward");
    public readonly int m_ItemID = row.Int("itemID");
    public readonly bool m_HasCompleted = row.Bool("hasCompleted");
    public readonly bool m_CanClaimReward = row.Bool("canClaimReward");
}
