/*
 * Draws one bag item from GameBagWndMain's rows and reports clicks on it by row index. Each
 * optional mark is switched on or off in every fill, because a reused cell still carries the state
 * of its last row.
 */
namespace Tilv;

/// <summary>An item in the bag.</summary>
public sealed class GameBagWnd_BagItemTemplate() : ListCell(dispatchOrder: 3)
{
    private const string NewTag = "Assets/Res/UI/UIAtlas/Atlas_General_Other/General_NewTag";
    private const int Minute = 60;
    private const int Hour = 60 * Minute;
    private const int Day = 24 * Hour;

    /// <inheritdoc/>
    public override void UpdateData(int idx)
    {
        if (GameBagWndMain.dataList[idx] is not { } row)
            return;

        m_Index = idx;
        ShowPictureOnceLoaded(row.m_ItemImgPath);
        Show("selectImg", row.m_bSelect);
        Show("Lock", row.m_bIsLock);
        if (Show("RedPoint", row.m_bRedPoint))
            SetSprite("RedPoint", Localization.Language is "CN" or "ZH_T" ? NewTag + "_CN.png" : NewTag + ".png");
        if (Show("TimeTag", row.m_periodTime > 0))
            SetText("TimeTag/Offset/Text", ShortTime((long)row.m_periodTime));

        // The countdown takes the place of the count, and gets the seconds left rather than the
        // end time.
        bool expires = Show("ExpiredTime", row.m_expiredTime > 0);
        Show("count", !expires);
        SetText("count", row.m_CountStr);
        if (expires)
            UIManager.UpdateCountDown(
                Child("ExpiredTime/TxtTime"), row.m_expiredTime - (long)GameMain.g_App_GetGlobalTime());
    }

    /// <summary>Tells the scripts of a click. The template binds this to the cell's button.</summary>
    public void OnItemClick() => SkeldManager.notifyCallback?.ProfileBagWnd_OnItemClick?.Invoke(m_Index);

    /// <summary>
    /// Picks the largest unit that fits and drops the remainder: 90000 seconds give 1 day, and 7199
    /// give 1 hour.
    /// </summary>
    private static string ShortTime(long seconds) => seconds switch
    {
        >= Day => seconds / Day + Localization.Wording("ITEM_TIME_LIMIT_DAY"),
        >= Hour => seconds / Hour + Localization.Wording("ITEM_TIME_LIMIT_HOUR"),
        _ => seconds / Minute + Localization.Wording("ITEM_TIME_LIMIT_MIN"),
    };

    private void ShowPictureOnceLoaded(string? material)
    {
        // Hidden first, so the last row's picture doesn't show during the load. Without a path the
        // callback never runs and the image stays hidden.
        Show("itemImg", false);
        SetMaterial("itemImg", material, isLatest =>
        {
            if (isLatest)
                Show("itemImg");
        });
    }
}
