using System.Globalization;

namespace Tilv;

/// <summary>A pack of coins or diamonds. The first row also keeps the reward ad's counter current.</summary>
public abstract class PackCell(int dispatchOrder, int tab, string adTag) : ShopCell(dispatchOrder, tab)
{
    private const string AdReady = "AdDetail/BtnGetShowInfo", AdWaiting = "AdDetail/BtnTimeShowInfo";

    /// <summary>The "deltaTime" of the tab's first row.</summary>
    public long m_DeltaTime;

    private protected static bool IsJapanese => Localization.Language == "JP";

    private protected abstract RowList<PackData> Rows { get; }

    private protected abstract LuaNotifyHandler.OnNotifyGetAdsInfo_t? AdsInfo { get; }

    /// <inheritdoc/>
    public override void UpdateData(int idx)
    {
        if (Rows[idx] is not { } row)
            return;

        m_Index = idx;
        m_DeltaTime = Rows[0]!.m_DeltaTime;
        ShowPicture(row.m_ItemImgPath);
        Show("AdDetail", row.IsAd);
        Show(AdWaiting, !Show(AdReady, GameShopWndMain.NewAdLeftCount > 0) && row.IsAdWaiting);
        SetText(NameLabel, row.Amount);
        ShowPack(row);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        OnClick("AdDetail", () =>
        {
            if (Rows[0] is { } first)
                GameShopWndMain.OnAdsItemClick?.Call(first.m_AdsID, adTag);
        });
    }

    protected override void OnUpdate()
    {
        if (m_Index != 0 || AdsInfo is not { } poll)
            return;

        poll(out int leftCount, out int remainSeconds);
        if (Localization.Wording("GAME_STORE_HOME_LEFT") is { } wording)
            SetText("AdDetail/TextRange", Insert(Insert(wording, leftCount), GameShopWndMain.TotalRewardAdCount));
        if (Show(AdWaiting, !Show(AdReady, leftCount != 0)))
            SetText(AdWaiting + "/TextInfo", remainSeconds.FormatSeconds());
    }

    private protected abstract void ShowPack(PackData row);

    /// <summary>A price that is a number gets a sign and at most two decimals; any other text stays as it is.</summary>
    private protected void ShowPrice(string? price, string sign) => SetText(
        PriceLabel,
        double.TryParse(price, NumberStyles.Float, CultureInfo.InvariantCulture, out double number)
            ? sign + TwoDecimalText(number)
            : price);

    private static string Insert(string wording, int number) =>
        wording.Split("%d", 2) is [var before, var after] ? $"{before}{number}{after}" : wording;
}
