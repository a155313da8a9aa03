/*
 * Draws a row of the coin tab as a pack, an ad or the monthly card. PackCell fills the common
 * parts first and then calls ShowPack, which switches the variant's objects on or off.
 */
namespace Tilv;

/// <summary>A pack of coins, the coin ad or the monthly card.</summary>
public sealed class GameShopWnd_CoinsTemplate() : PackCell(dispatchOrder: 6, tab: 4, "GameShopWnd::Coins")
{
    private const string MonthlyCard = "ImageMonthlyCard";

    private protected override RowList<PackData> Rows => GameShopWndMain.coinsDataList;

    private protected override LuaNotifyHandler.OnNotifyGetAdsInfo_t? AdsInfo =>
        SkeldManager.notifyCallback?.GameShopWnd_OnNotifyGetCoinAdsInfo;

    protected override void OnCreate()
    {
        base.OnCreate();
        OnClick(MonthlyCard, static () => GameShopWndMain.OnMonthlyCardItemClick?.Call());
    }

    private protected override void ShowPack(PackData row)
    {
        // The sale button's flag also drives the background, so both appear just for ordinary
        // packs.
        Show("CoinBg", Show("BtnSale", !row.IsAd && !row.IsMonthlyCard));
        Show(NameLabel, !row.IsMonthlyCard);
        if (Show(MonthlyCard, row.IsMonthlyCard))
        {
            SetText(MonthlyCard + "/" + PriceLabel, row.Price);
            SetText(MonthlyCard + "/txtVIPValue", "+799 ");
            Place(MonthlyCard + "/txtVIPStr", IsJapanese ? 224 : 201, -231);
        }

        ShowPrice(row.Price, sign: "");
        // Amounts from 10000 have five digits or more, so the icon moves left from 78 to 69 and
        // the name right from 193 to 200.
        bool isLong = row.Amount >= 10000;
        Place("CoinIcon", isLong ? 69 : 78, -198);
        Place(NameLabel, isLong ? 200 : 193, -199);
        if (Show("More", !string.IsNullOrEmpty(row.m_BenefitDisplay)))
            SetText("More/TextMore", row.m_BenefitDisplay);
    }
}
