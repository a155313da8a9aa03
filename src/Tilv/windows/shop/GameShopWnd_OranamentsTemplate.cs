/*
 * Fills an ornament's cell and remembers its template id and currency icon between fills. A click
 * reports the id kept by the latest fill, without looking the row up again.
 */
namespace Tilv;

/// <summary>An ornament. It reports its clicks under the same tab number as the items.</summary>
public sealed class GameShopWnd_OranamentsTemplate() : ShopCell(dispatchOrder: 9, tab: 6)
{
    private int m_OranamentsID;
    private SceneObject? m_CurrencyIcon;

    /// <inheritdoc/>
    public override void UpdateData(int idx)
    {
        if (GameShopWndMain.oranamentsDataList[idx] is not { } row)
            return;

        (m_Index, m_OranamentsID) = (idx, row.m_ItemTemplateId);
        ShowPicture(row.m_ItemImgPath, "ItemBg/ItemIcon");
        SetText(NameLabel, row.m_ItemName);
        if (Show("ZheKou", row.m_Discount > 0))
            SetText("ZheKou/TextZheKou", row.m_DiscountStr);
        SetText(PriceLabel, row.m_Discount > 0 ? TwoDecimalText(row.m_Price) : PlainText(row.m_Price));

        // The earlier fill's icon is hidden before the new one is shown; in this order an icon
        // that both rows use ends up visible.
        m_CurrencyIcon?.SetActive(false);
        // Null when the row names no icon or the button has no such child, and then none is shown.
        m_CurrencyIcon = string.IsNullOrEmpty(row.m_MoneyIcon) ? null : Find("BtnSale/" + row.m_MoneyIcon);
        m_CurrencyIcon?.SetActive(true);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        OnClick("", () => GameShopWndMain.OnOranamentItemClick?.Call(m_OranamentsID));
    }
}
