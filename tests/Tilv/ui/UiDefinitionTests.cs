/*
 * Fills the table of window definitions from Lua and joins the fields read back into one string,
 * so that a single comparison covers them all.
 */
namespace Tilv.Tests;

public class UiDefinitionTests
{
    [IsolatedFact]
    public void A_definition_is_replaced_whole_and_no_lookup_makes_one()
    {
        using var loop = new TestLoop();
        // The lowest 32-bit integer serves as an id: a definition can be stored under it and read
        // through GetHWndInfo and GetHWndPath, but GetUIData answers nil. The second entry for 3
        // replaces the first, and its 5, 6 then become 7, 8. Updating the unknown id 9 must not
        // create an entry.
        Lua.Run("""
            local D, none = Tilv.UIDefine, -2147483648
            assert(D.GenerateUIData(3, "ui/a.prefab", "A", true, 1, 2, 0) == 0)
            D.GenerateUIData(3, "ui/b.prefab", "B", false, 5, 6, 4)
            D.GenerateUIData(none, "ui/c.prefab", "C", true, 0, 0, 0)
            D.UpdateUIDataCoord(3, 7, 8)
            D.UpdateUIDataCoord(9, 1, 1)
            local b, words = D.GetUIData(3), {}
            for _, word in ipairs { b.m_wndtype, b.m_sPath, b.m_sTitle, b.m_bIswindow, b.m_xcoord, b.m_ycoord,
                b.m_sortingInLayer, b.m_DontDestroy, b.m_CloseWhenAcrossScene, D.GetHWndInfo(none).m_sPath,
                D.GetHWndPath(none), Tilv.EnumSortingLayer.eTop } do
                table.insert(words, tostring(word))
            end
            assert(D.GetUIData(none) == nil and D.GetUIData(9) == nil and D.GetHWndPath(9) == nil)
            result = table.concat(words, " ")
            """);

        Assert.Equal(
            "3 ui/b.prefab B false 7 8 4 false false ui/c.prefab ui/c.prefab Top", Lua.Eval<string>("return result"));
        loop.AssertNoErrors();
    }
}
