namespace Tilv;

/// <summary>A featured offer.</summary>
public sealed class GameShopWnd_HotTemplate() : OfferCell(dispatchOrder: 10, tab: 1)
{
    private protected override RowList<OfferData> Rows => GameShopWndMain.hotDataList;
}

/// <summary>An item for sale.</summary>
public sealed class GameShopWnd_ItemsTemplate() : OfferCell(dispatchOrder: 8, tab: 6)
{
    private protected override RowList<OfferData> Rows => GameShopWndMain.itemsDataList;
}

/// <summary>A gift token: always in the classic style, and priced in a currency whose material the row names.</summary>
public sealed class GameShopWnd_GiftTokenTemplate() : OfferCell(dispatchOrder: 11, tab: m_ItemTemplateType)
{
    private const int m_ItemTemplateType = 7;

    private protected override RowList<OfferData> Rows => GameShopWndMain.giftTokenDataList;

    private protected override SpecialTitle? TitleOf(OfferData row) => null;

    private protected override void ShowPrice(string price, string? currency)
    {
        SetText(PriceLabel, price);
        SetMaterial("BtnSale/GoldIcon", currency);
    }
}
