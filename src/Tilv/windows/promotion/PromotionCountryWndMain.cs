namespace Tilv;

/// <summary>The helper of the window in which a country is chosen.</summary>
public sealed class PromotionCountryWndMain : WindowHelper<PromotionCountryWndMain>
{
    /// <summary>The list of countries.</summary>
    public WendrowRect? rankScrollRect;

    internal static readonly RowList<PromotionCountryWnd_TemplateData> countryDataList = new();

    /// <summary>The scripts' promotion manager, which each of its functions gets first.</summary>
    [ScriptGlobal("g_ClientPromotionMgr")]
    public LuaTable? clientPromotionMgr { get; set; }

    /// <summary>Gets whether a country's toggle is now on, and its code.</summary>
    [ScriptGlobal("g_ClientPromotionMgr.OnCountryToggleClick")]
    public LuaFunction? OnCountryClick { get; set; }

    /// <summary>Gives the code of the chosen country.</summary>
    [ScriptGlobal("g_ClientPromotionMgr.GetCurSelectCountry")]
    public LuaFunction? GetCurCountryQuery { get; set; }

    /// <summary>The code of the country that the scripts report as chosen; 0 unless they give one number.</summary>
    public int CurCountry => GetCurCountryQuery?.Call(clientPromotionMgr) switch
    {
        [long whole] => int.CreateSaturating(whole),
        [double number] => (int)number,
        _ => 0,
    };

    /// <summary>Replaces the rows. Without a refill the list is left without cells.</summary>
    public void UpdateCountryDetailData(LuaTable info, bool bNeedRefill)
    {
        Required(rankScrollRect)?.ClearCells();
        ShowRows(rankScrollRect, countryDataList.Replace(info, row => new(row)), bNeedRefill);
    }
}
