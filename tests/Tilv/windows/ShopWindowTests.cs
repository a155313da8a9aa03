/*
 * Checks the shop's tabs: what a cell shows after it is given another row, how ads, prices and
 * emphasis follow the row data, and how scripts find a cell. Choose switches to a tab and waits
 * before it returns that tab's cells, and the tests then read them or refill them with UpdateData.
 * Rows are counted from one in UpdateData and the finders, but from zero in the lists that Cells
 * returns. Lua.Run supplies rows of its own where the sample's would not cover a case.
 */
namespace Tilv.Tests;

public sealed class ShopWindowTests : GameWindowTest
{
    [IsolatedFact]
    public void ACellKeepsNothingOfItsEarlierRow()
    {
        var shop = Open<GameShopWndMain>("Shop");
        var offer = Cells(shop.hotScrollRect!)[0];
        // Kept to show that filling a cell again with the same row does not move its logo any
        // further.
        var logo = offer.Find("SpecialStyle/Logo")!.UiRect!.AnchoredPosition;
        shop.hotScrollRect!.RefreshCells();
        Assert.Equal(logo, offer.Find("SpecialStyle/Logo")!.UiRect!.AnchoredPosition);

        // Puts the second row into the first row's cell, so that it must look like Cells(...)[1]
        // and lose the special style of the first.
        offer.UpdateData(2);
        Assert.Equal(TitleColor(Cells(shop.hotScrollRect)[1]), TitleColor(offer));
        Assert.Equal("$2.99", TextOf(offer, "BtnSale/TextPrice"));
        Assert.False(Shows(offer, "SpecialStyle") || Shows(offer, "BtnSale/GoldIcon"));

        var monthlyCard = Choose(shop, "Coins", shop.coinsScrollRect!)[1];
        Assert.False(Shows(monthlyCard, "BtnSale") || Shows(monthlyCard, "Text_ItemName"));
        // Row 5 is an ordinary one, so the parts that the monthly card hid must come back and its
        // own picture must go.
        monthlyCard.UpdateData(5);
        Assert.True(Shows(monthlyCard, "BtnSale") && Shows(monthlyCard, "Text_ItemName"));
        Assert.False(Shows(monthlyCard, "ImageMonthlyCard"));

        var ornament = Choose(shop, "Ornaments", shop.oranamentsScrollRect!)[0];
        ornament.UpdateData(1);
        Assert.True(Shows(ornament, "BtnSale/GoldIcon") && !Shows(ornament, "BtnSale/DiamondIcon"));
        Click(ornament, "BtnSale");
        Loop.StepUntilLogged("Ornament 502");
        Loop.AssertNoErrors();
    }

    [IsolatedFact]
    public void TheAdRowCountsDownOnceItsAdsAreWatched()
    {
        var shop = Open<GameShopWndMain>("Shop");
        var ad = Choose(shop, "Coins", shop.coinsScrollRect!)[0];
        Assert.Equal("2 of 2", TextOf(ad, "AdDetail/TextRange"));

        // Each click uses up one of the two ads, the second coming before the first has run its
        // course.
        Click(ad, "AdDetail");
        Click(ad, "AdDetail");
        Loop.StepSeconds(10.2);

        Assert.Contains(Loop.Lines, line => line.Contains("Watched ad 11"));
        Assert.Equal("0 of 2", TextOf(ad, "AdDetail/TextRange"));
        // Exact to the second, so the 10.2 seconds stepped above decide this text: a longer wait
        // would show less time.
        Assert.Equal("00:01:20", TextOf(ad, "AdDetail/BtnTimeShowInfo/TextInfo"));
        Assert.False(Shows(ad, "AdDetail/BtnGetShowInfo"));
        Loop.AssertNoErrors();
    }

    [IsolatedFact]
    public void PacksArePricedAndEmphasisedByTheirRows()
    {
        var shop = Open<GameShopWndMain>("Shop");
        Choose(shop, "Gems", shop.diamondsScrollRect!);
        Lua.Run("""
            Tilv.GameShopWndMain.Inst:UpdateDiamondsDetailData({
                { totalDiamondsAvailable = 500, dollarPrice = "4.999", dollar = 19.99 },
                { totalDiamondsAvailable = 100, dollarPrice = "free", dollar = 4.99 },
                { totalDiamondsAvailable = 500, dollarPrice = "4.50" },
                { totalDiamondsAvailable = 1000, dollarPrice = {}, getGoldState = "?" },
            }, true, false)
            """);
        Loop.Step(2);
        var cells = Cells(shop.diamondsScrollRect!);
        // Prices are rounded to two decimals and lose their trailing zeros: 4.999 becomes $5 and
        // 4.50 becomes $4.5. Text that is no number stays as it is, and a table gives nothing.
        Assert.Equal(["$5", "free", "$4.5", ""], cells.Select(cell => TextOf(cell, "BtnSale/TextPrice")));
        // The value is a hundred to the dollar: 19.99 gives 1999.
        Assert.Equal(["+1999 ", "+499 "], cells.Take(2).Select(cell => TextOf(cell, "txtVIPValue")));

        // The smallest pack that covers the amount is chosen: 200 skips the pack of 100 and takes
        // 500. Of the two packs of 500 the first wins, and 5000, which none covers, falls to the
        // pack of 1000.
        foreach (var (price, row) in new[] { (200, 0), (500, 0), (100, 1), (5000, 3) })
        {
            // Clears the previous choice, since the check wants exactly one running animator.
            shop.DisableAllItemAnimator();
            shop.EmphasizeDiamondItem(price);
            Assert.Equal([row], cells.Where(cell => cell.Get<Animator>()!.Enabled).Select(cell => cell.GetIndex()));
        }

        Loop.StepSeconds(0.4);
        // Row 3 was emphasised last, so its icon is the one caught growing.
        Assert.True(cells[3].Find("ItemIcon")!.Transform.LocalScale.x > 1.1f);
        Loop.AssertNoErrors();
    }

    [IsolatedFact]
    public void FindersGiveTheShownCellOfARowCountedFromOne()
    {
        var shop = Open<GameShopWndMain>("Shop");
        var tabs = new (string Tab, WendrowRect List, string Kind)[]
        {
            ("Featured", shop.hotScrollRect!, "Hot"), ("Coins", shop.coinsScrollRect!, "Coins"),
            ("Gems", shop.diamondsScrollRect!, "Diamonds"), ("Items", shop.itemsScrollRect!, "Items"),
            ("Ornaments", shop.oranamentsScrollRect!, "Oranaments"),
        };
        foreach (var (tab, list, kind) in tabs)
        {
            var cells = Choose(shop, tab, list);
            string finder = $"FindGameShopTemplate_{kind}Template";
            Assert.Same(cells[1].SceneObject, Find(finder, list, 2));
            // The search may start at the whole window as well as at the list itself.
            Assert.Same(cells[0].SceneObject, Find(finder, shop, 1));
            // Zero and one past the end are the nearest numbers without a row.
            Assert.Null(Find(finder, list, 0));
            Assert.Null(Find(finder, list, list.totalCount + 1));
        }

        // A tab that is not shown has no cells to find, nor to emphasise.
        Assert.Null(Find("FindGameShopTemplate_HotTemplate", shop.hotScrollRect!, 1));
        // Ornaments was the last tab chosen, so Coins is hidden by now.
        shop.DisableAllItemAnimator();
        shop.EmphasizeCoinItem(1);
        Assert.DoesNotContain(Cells(shop.coinsScrollRect!), cell => cell.Get<Animator>()!.Enabled);
        Loop.AssertNoErrors();
    }

    private static Color TitleColor(ListCell cell) => cell.Find("Text_ItemName")!.Get<Text>()!.Color;

    /// <summary>
    /// The finder's name becomes part of the script, while the root and the row go in as its
    /// arguments.
    /// </summary>
    private static SceneObject? Find(string finder, SceneMember root, int row) =>
        Lua.Eval<SceneObject?>($"return Tilv.UIManager.{finder}(...)", root.SceneObject, row);

    private List<ListCell> Choose(GameShopWndMain shop, string tab, WendrowRect list)
    {
        Click(shop, "Panel/Body/Tabs/" + tab);
        // Gives the tab's cells time to appear and settle before they are read.
        Loop.StepSeconds(1.5);
        return Cells(list);
    }
}
