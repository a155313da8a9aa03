/*
 * Fills an offer's cell from the list that a subclass supplies through Rows; subclasses can also
 * replace how the title style is chosen and the price drawn. A cell can be filled many times, so
 * each fill sets every part of the title style anew, starting from the template's own colour and
 * logo position, which are saved on first use.
 */
namespace Tilv;

/// <summary>An offer with a styled title, a price and perhaps a discount badge.</summary>
public abstract class OfferCell(int dispatchOrder, int tab) : ShopCell(dispatchOrder, tab)
{
    private const string Atlas = "Assets/Res/UI/UIAtlas/Atlas_Specific_Activity/";
    private const string Logo = "SpecialStyle/Logo";

    /// <summary>
    /// Colour components run from 0 to 1, hence the division of byte values by 255.
    /// </summary>
    private static readonly Color s_ClassicEdge = new(162 / 255f, 80 / 255f, 44 / 255f);
    private static readonly Color s_ClassicBottom = new(1, 248 / 255f, 135 / 255f);

    // As the template has them, before any special title moved or tinted them.
    private Color? m_TitleColor;
    private Vector2? m_LogoPosition;

    private protected abstract RowList<OfferData> Rows { get; }

    /// <inheritdoc/>
    public override void UpdateData(int idx)
    {
        if (Rows[idx] is not { } row)
            return;

        m_Index = idx;
        ShowPicture(row.m_ItemImgPath);
        SetText(NameLabel, row.m_ItemName);
        ShowTitleStyle(TitleOf(row));
        if (Show("ZheKou", row.m_Discount > 0))
        {
            SetText("ZheKou/TextZheKou", row.m_discountDescStr);
            SetText("ZheKou/TextZheKouValue", row.m_discountValueStr);
        }

        ShowPrice(row.m_Discount > 0 ? TwoDecimalText(row.m_Price) : PlainText(row.m_Price), row.m_MoneyIcon);
    }

    /// <summary>
    /// Null selects the classic style, which gift tokens force by overriding this.
    /// </summary>
    private protected virtual SpecialTitle? TitleOf(OfferData row) => row.Title;

    private protected virtual void ShowPrice(string price, string? currency)
    {
        bool hasIcon = Show("BtnSale/GoldIcon", currency == "GoldIcon");
        // Unlike a short-circuiting ||, this still calls Show when the first icon matched, so a
        // diamond icon left from an earlier row is hidden.
        hasIcon |= Show("BtnSale/DiamondIcon", currency == "DiamondIcon");
        // Without either icon the price is taken as dollars: "5" becomes "$5".
        SetText(PriceLabel, hasIcon ? price : "$" + price);
    }

    // Whatever a special title leaves open is classic, never what the cell's earlier row had.
    private void ShowTitleStyle(SpecialTitle? special)
    {
        var label = Child<Text>(NameLabel);
        // Saved once, before the next line tints the label; reading it on a later fill would give
        // an earlier row's tint.
        m_TitleColor ??= label.Color;
        label.Color = special?.m_TitleFontColor[0] ?? m_TitleColor.Value;

        var gradient = Child<ColorGradient>(NameLabel);
        // Entry 0 colours the text, 1 the gradient's top and 2 its bottom.
        gradient.Top = special?.m_TitleFontColor[1] ?? Color.White;
        gradient.Bottom = special?.m_TitleFontColor[2] ?? s_ClassicBottom;

        var outline = Child<OutlineOpt>(NameLabel);
        (outline.OutlineWidth, outline.effectColor) = (2, special?.m_TitleFontOutLineColor[0] ?? s_ClassicEdge);
        var shadow = Child<OutlineOptShadow>(NameLabel);
        (shadow.Offset, shadow.Color) = (new(2, -2), special?.m_TitleFontOutLineColor[1] ?? s_ClassicEdge);

        Show("SpecialStyle", !Show("ClaasicStyle", special is null));
        if (special is null)
            return;

        SetSprite("SpecialStyle/Bg", $"{Atlas}{special.m_TitleBgIcon}.png");
        SetSprite(Logo, $"{Atlas}{special.m_TitleLogoIcon}.png");
        var logo = Child<UiRect>(Logo);
        // The offset is added to the saved position, not the current one. Otherwise an offset of
        // 10 would have moved the logo by 30 after three fills.
        m_LogoPosition ??= logo.AnchoredPosition;
        logo.AnchoredPosition = m_LogoPosition.Value + special.LogoOffset;
    }
}
