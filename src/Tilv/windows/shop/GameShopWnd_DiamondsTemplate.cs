namespace Tilv;

/// <summary>A pack of diamonds, or the diamond ad.</summary>
public sealed class GameShopWnd_DiamondsTemplate() : PackCell(dispatchOrder: 7, tab: 5, "GameShopWnd::Diamonds")
{
    private protected override RowList<PackData> Rows => GameShopWndMain.diamondsDataList;

    private protected override LuaNotifyHandler.OnNotifyGetAdsInfo_t? AdsInfo =>
        SkeldManager.notifyCallback?.GameShopWnd_OnNotifyGetDiamondAdsInfo;

    private protected override void ShowPack(PackData row)
    {
        Show("DiamondBg", Show("BtnSale", !row.IsAd));
        ShowPrice(row.Price, sign: "$");

        // The points are the price's digits, which are its cents as long as it has two decimals.
        string points = PlainText(row.m_Dollar).Replace(".", "");
        bool isLong = points.Length >= 4;
        SetText("txtVIPValue", $"+{points} ");
        Place("txtVIPValue", isLong ? 115 : 106, -231);
        Place("txtVIPStr", IsJapanese ? (isLong ? 232 : 224) : (isLong ? 210 : 201), -231);
        Place("DiamondIcon", isLong ? 100 : 121, -181);
        Place(NameLabel, isLong ? 159 : 179, -185);

        if (Find("FirstBuy") is not null && Show("FirstBuy", row.m_IsFirst)
            && Localization.Wording("SALE_DIAMOND_1STBUY") is { } wording)
            SetText("FirstBuy/Text", wording.Replace("%d", $"{row.Amount}"));
    }
}
