/*
 * Fills one achievement cell from the rows that AchievementWndMain copied out of Lua, and passes
 * its clicks back to the scripts. OnCreate binds the buttons once, while UpdateData runs again for
 * each row the cell is given. The handlers read m_Index and m_itemID at the time of the click, so
 * a reused cell reports the row it shows now.
 */
namespace Tilv;

/// <summary>An achievement with its progress and rewards. Its index is the achievement's id.</summary>
public sealed class AchievementWnd_AchievementItemTemplate() : ListCell(dispatchOrder: 16)
{
    private const string Claim = "BtnClaimReward";
    private const string Coins = "RewardList/CoinsReward";
    private const string Diamonds = "RewardList/DiamondReward";
    private const string Item = "RewardList/ItemReward";

    /// <summary>For the scripts' own use.</summary>
    public int WidgetId = 333;

    private int m_itemID;

    /// <inheritdoc/>
    public override void UpdateData(int idx)
    {
        if (AchievementWndMain.achievementItemDataList[idx] is not { } row)
            return;

        (m_Index, m_itemID) = (row.m_Id, row.m_ItemID);
        SetMaterial("ImgIcon", row.m_IconPath);
        SetText("TextName", row.m_Name);
        SetText("TextDesc", row.m_Desc);
        // A completed achievement shows either this button or the claimed mark, and an uncompleted
        // one neither. The button may be missing from a cell, whereas the other children must
        // exist or Child throws.
        Find(Claim)?.SetActive(row.m_HasCompleted && row.m_CanClaimReward);
        Show("ImgHasClaimReward", row.m_HasCompleted && !row.m_CanClaimReward);

        ShowReward(Coins, row.m_CoinsReward);
        ShowReward(Diamonds, row.m_DiamondReward);
        ShowReward(Item, row.m_ItemReward);
        // Without a path the call would take away the image's material, so the picture stays as it
        // was.
        if (!string.IsNullOrEmpty(row.m_ItemRewardIconPath))
            SetMaterial(Item + "/Image", row.m_ItemRewardIconPath);

        Show("Progress", !row.m_HasCompleted);
        ShowProgress(row.m_ProgressValue, row.m_NeedProgressValue);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Find(Claim) is not null)
            OnClick(Claim, () => AchievementWndMain.OnBtnClaimRewardClick.Required().Call(m_Index));
        OnClick(Coins, () => AchievementWndMain.OnCoinRewardClick.Required().Call(Child(Coins)));
        OnClick(Diamonds, () => AchievementWndMain.OnDiamondRewardClick.Required().Call(Child(Diamonds)));
        OnClick(Item, () => AchievementWndMain.OnItemRewardClick.Required().Call(Child(Item), m_itemID));
    }

    private static string? Formatted(int value) =>
        AchievementWndMain.GetMoneyAfterFormatStr.Required().Call<string>(value, true, 3);

    private void ShowProgress(int reached, int needed)
    {
        // The cast keeps the fraction, so 3 of 4 gives 0.75, and a need of zero gives 0 instead of
        // a division by zero.
        Child<QguiSlicedProgressBar>("Progress/Mask/Front").Progress = needed == 0 ? 0 : (float)reached / needed;
        SetText("Progress/TextProgress", $"{Formatted(reached)}/{Formatted(needed)}");
    }

    private void ShowReward(string path, int amount)
    {
        Show(path, amount > 0);
        SetText(path + "/TextNum", amount);
    }
}
