namespace Tilv;

/// <summary>A pack of coins or diamonds, or the reward ad or monthly card that stands among them.</summary>
internal sealed class PackData(ScriptRow row, string amountKey, string priceKey)
{
    public readonly int Amount = row.Int(amountKey);
    public readonly string? Price = row.Text(priceKey);
    public readonly string? m_ItemImgPath = row.Text("imgPath");
    public readonly float m_Dollar = row.Float("dollar");
    public readonly string? m_BenefitDisplay = row.Text("benefitDisplay");
    public readonly int m_GetGoldState = row.Int("getGoldState");
    public readonly int m_AdsID = row.Int("adsId");
    public readonly long m_DeltaTime = row.Long("deltaTime");
    public readonly bool m_IsFirst = row.Bool("isFirst");

    public bool IsAd => m_GetGoldState is 1 or 2;

    public bool IsAdWaiting => m_GetGoldState == 2;

    public bool IsMonthlyCard => m_GetGoldState == 3;

    public static PackData Coins(ScriptRow row) => new(row, "goldsAvailable", "diamondPrice");

    public static PackData Diamonds(ScriptRow row) => new(row, "totalDiamondsAvailable", "dollarPrice");
}

/// <summary>An item, a featured offer, an ornament or a gift token.</summary>
internal sealed class OfferData(ScriptRow row)
{
    public readonly int m_ItemTemplateId = row.Int("itemTemplateId");
    public readonly string? m_ItemName = row.Text("itemName");
    public readonly string? m_ItemImgPath = row.Text("imgPath");
    public readonly float m_Discount = row.Float("discount");
    public readonly string? m_DiscountStr = row.Text("discountStr");
    public readonly string? m_discountValueStr = row.Text("discountValueStr");
    public readonly string? m_discountDescStr = row.Text("discountDescStr");
    public readonly float m_Price = row.Float("price");
    public readonly string? m_MoneyIcon = row.Text("moneyIcon");
    public readonly SpecialTitle? Title = row.Bool("isSpecialStyle") ? new(row) : null;
}

/// <summary>The look of a title that stands out. A colour that is missing or does not parse is null.</summary>
internal sealed class SpecialTitle(ScriptRow row)
{
    public readonly string? m_TitleBgIcon = row.Text("titleBgIcon");
    public readonly string? m_TitleLogoIcon = row.Text("titleLogoIcon");
    public readonly Vector2 LogoOffset = new(row.Float("titleLogoOffsetX"), row.Float("titleLogoOffsetY"));

    /// <summary>The text's colour, then the top and the bottom of its gradient.</summary>
    public readonly Color?[] m_TitleFontColor = Colors(row.Text("titleFontColor"));

    /// <summary>The outline's colour, then the shadow's.</summary>
    public readonly Color?[] m_TitleFontOutLineColor = Colors(row.Text("titleFontOutLineColor"));

    private static Color?[] Colors(string? list) =>
        [.. (list ?? "").Split(',', StringSplitOptions.TrimEntries).Select(Color.FromHtml), null, null];
}
