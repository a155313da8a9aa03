namespace Tilv;

/// <summary>The helper of the shop: six tabs of offers, and the counters of its reward ads.</summary>
public sealed class GameShopWndMain : WindowHelper<GameShopWndMain>
{
    /// <summary>The list of one tab.</summary>
    public WendrowRect? coinsScrollRect, diamondsScrollRect, itemsScrollRect, oranamentsScrollRect, giftTokenScollRect,
        hotScrollRect;

    internal static readonly RowList<PackData> coinsDataList = new(), diamondsDataList = new();
    internal static readonly RowList<OfferData> itemsDataList = new(), hotDataList = new();
    internal static readonly RowList<OfferData> oranamentsDataList = new(), giftTokenDataList = new();

    /// <summary>The reward ads that the player can still watch.</summary>
    public static int NewAdLeftCount { get; set; }

    /// <summary>The number of reward ads in all.</summary>
    public static int TotalRewardAdCount { get; set; }

    /// <summary>Gets the id of the ad to watch, and the tag of its tab.</summary>
    [ScriptGlobal("GameShopWnd_OnAdsItemClick")]
    public static LuaFunction? OnAdsItemClick { get; set; }

    /// <summary>Called when the monthly card is clicked.</summary>
    [ScriptGlobal("GameShopWnd_OnMonthlyCardItemClick")]
    public static LuaFunction? OnMonthlyCardItemClick { get; set; }

    /// <summary>Gets the template id of the ornament that was clicked.</summary>
    [ScriptGlobal("GameShopWnd_OnOranamentItemClick")]
    public static LuaFunction? OnOranamentItemClick { get; set; }

    /// <summary>Replaces the coin packs. With none, the old cells stay.</summary>
    public void UpdateCoinsDetailData(LuaTable info, bool bNeedRefill, bool animate) =>
        ShowRowsIfAny(coinsScrollRect, ReadPacks(coinsDataList, info, PackData.Coins), bNeedRefill, animate);

    /// <summary>Replaces the diamond packs. With none, the old cells stay.</summary>
    public void UpdateDiamondsDetailData(LuaTable info, bool bNeedRefill, bool animate) =>
        ShowRowsIfAny(diamondsScrollRect, ReadPacks(diamondsDataList, info, PackData.Diamonds), bNeedRefill, animate);

    /// <summary>Replaces the items. With none, the old cells stay.</summary>
    public void UpdateItemsDetailData(LuaTable info, bool bNeedRefill, bool animate) =>
        ShowRowsIfAny(itemsScrollRect, itemsDataList.Replace(info, row => new(row)), bNeedRefill, animate);

    /// <summary>Replaces the ornaments. With none, the old cells stay.</summary>
    public void UpdateOranamentsDetailData(LuaTable info, bool bNeedRefill, bool animate) =>
        ShowRowsIfAny(oranamentsScrollRect, oranamentsDataList.Replace(info, row => new(row)), bNeedRefill, animate);

    /// <summary>Replaces the featured offers. With none, the old cells stay.</summary>
    public void UpdateHotDetailData(LuaTable info, bool bNeedRefill, bool animate) =>
        ShowRowsIfAny(hotScrollRect, hotDataList.Replace(info, row => new(row)), bNeedRefill, animate);

    /// <summary>Replaces the gift tokens. With none, the old cells stay.</summary>
    public void UpdateGiftTokenDetailData(LuaTable info, bool bNeedRefill, bool animate) =>
        ShowRowsIfAny(giftTokenScollRect, giftTokenDataList.Replace(info, row => new(row)), bNeedRefill, animate);

    /// <summary>Animates the smallest coin pack that covers an amount, or else the largest, if in view.</summary>
    public void EmphasizeCoinItem(int price) => Emphasize(coinsScrollRect, coinsDataList, price);

    /// <summary>Animates the smallest diamond pack that covers an amount, or else the largest, if in view.</summary>
    public void EmphasizeDiamondItem(int price) => Emphasize(diamondsScrollRect, diamondsDataList, price);

    /// <summary>Stops the animation of every pack.</summary>
    public void DisableAllItemAnimator()
    {
        foreach (var cell in CellsOf(diamondsScrollRect).Concat(CellsOf(coinsScrollRect)))
            cell.Get<Animator>()?.Enabled = false;
    }

    /// <summary>Moves the content of the featured list.</summary>
    public void UpdateArrayChangeByClick(Vector2 position, Vector2 offsets) =>
        Required(hotScrollRect)?.ChangeContentAnchoredPosition(position, offsets);

    private static int ReadPacks(RowList<PackData> rows, LuaTable info, Func<ScriptRow, PackData> read)
    {
        NewAdLeftCount = new ScriptRow(info).Int("NewAdLeftCount");
        TotalRewardAdCount = new ScriptRow(info).Int("NewTotalRewardAdCount");
        return rows.Replace(info, read);
    }

    private static List<PackCell> CellsOf(WendrowRect? list) =>
        UIManager.ShownCells<PackCell>(list.OrNull()?.SceneObject);

    private static void Emphasize(WendrowRect? list, RowList<PackData> rows, int price)
    {
        if (rows.Count == 0)
            return;

        var amounts = Enumerable.Range(0, rows.Count).Select(index => rows[index]!.Amount).ToList();
        int chosen = amounts.IndexOf(amounts.Where(amount => amount >= price).DefaultIfEmpty(amounts.Max()).Min());
        var cell = UIManager.FindWendrowRectTemplate<PackCell>(list.OrNull()?.SceneObject, chosen);
        cell?.Get<Animator>()?.Enabled = true;
    }
}
