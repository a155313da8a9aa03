/*
 * Copies the bag's rows out of a Lua table into a static list, which the cells then read by index.
 * The rows are replaced before the widget gets their count, so refilled cells find the new ones.
 */
namespace Tilv;

/// <summary>The helper of the player's bag.</summary>
public sealed class GameBagWndMain : WindowHelper<GameBagWndMain>
{
    /// <summary>The grid of items.</summary>
    public WendrowRect? scrollRect;

    internal static readonly RowList<GameBagWnd_DetailInfoData> dataList = new();

    /// <summary>Replaces the items. With none, the old cells stay.</summary>
    public void UpdateBagItemDetailData(LuaTable info, bool bNeedRefill, bool animate) =>
        ShowRowsIfAny(scrollRect, dataList.Replace(info, row => new(row)), bNeedRefill, animate);
}

internal sealed class GameBagWnd_DetailInfoData(ScriptRow row)
{
    public readonly bool m_bShowDeco = row.Bool("bShowDeco");
    public readonly string? m_ItemImgPath = row.Text("itemImgPath");
    public readonly string? m_CountStr = row.Text("countStr");
    public readonly bool m_bSelect = row.Bool("bSelect");
    public readonly bool m_bRedPoint = row.Bool("bRedPoint");
    /// <summary>
    /// A moment on the clock of GameMain.g_App_GetGlobalTime; zero or less means no countdown.
    /// </summary>
    public readonly long m_expiredTime = row.Long("expiredTime");
    /// <summary>
    /// A length in seconds; zero or less hides the time tag.
    /// </summary>
    public readonly float m_periodTime = row.Float("periodTime");
    public readonly bool m_bIsLock = row.Bool("bIsLock");
}
