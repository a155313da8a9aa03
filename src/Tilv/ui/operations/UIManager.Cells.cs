namespace Tilv;

// Scripts count rows from 1, lists from 0.
public sealed partial class UIManager
{
    /// <summary>The cell that shows the shop's hot offer of a row, or nil.</summary>
    public static SceneObject? FindGameShopTemplate_HotTemplate(SceneObject? go, int idx) =>
        FindWendrowRectTemplate<GameShopWnd_HotTemplate>(go, idx - 1);

    /// <summary>The cell that shows the shop's coin pack of a row, or nil.</summary>
    public static SceneObject? FindGameShopTemplate_CoinsTemplate(SceneObject? go, int idx) =>
        FindWendrowRectTemplate<GameShopWnd_CoinsTemplate>(go, idx - 1);

    /// <summary>The cell that shows the shop's diamond pack of a row, or nil.</summary>
    public static SceneObject? FindGameShopTemplate_DiamondsTemplate(SceneObject? go, int idx) =>
        FindWendrowRectTemplate<GameShopWnd_DiamondsTemplate>(go, idx - 1);

    /// <summary>The cell that shows the shop's item of a row, or nil.</summary>
    public static SceneObject? FindGameShopTemplate_ItemsTemplate(SceneObject? go, int idx) =>
        FindWendrowRectTemplate<GameShopWnd_ItemsTemplate>(go, idx - 1);

    /// <summary>The cell that shows the shop's ornament of a row, or nil.</summary>
    public static SceneObject? FindGameShopTemplate_OranamentsTemplate(SceneObject? go, int idx) =>
        FindWendrowRectTemplate<GameShopWnd_OranamentsTemplate>(go, idx - 1);

    /// <summary>The cell that shows the spectator window's friend of a row, or nil.</summary>
    public static SceneObject? FindSpectatorTemplate_FriendItemTemplate(SceneObject? go, int idx) =>
        FindWendrowRectTemplate<SpectatorWnd_FriendItemTemplate>(go, idx - 1);

    /// <summary>The cell that shows the spectator window's top player of a row, or nil.</summary>
    public static SceneObject? FindSpectatorTemplate_HighEndPlayerItemTemplate(SceneObject? go, int idx) =>
        FindWendrowRectTemplate<SpectatorWnd_HighEndPlayerItemTemplate>(go, idx - 1);

    internal static SceneObject? FindWendrowRectTemplate<T>(SceneObject? go, int idx)
        where T : class, IWendrowRectGoIdx => ShownCells<T>(go).Find(cell => cell.GetIndex() == idx)?.GetGo();

    /// <summary>The cells of a kind that are on the screen under an object, in hierarchy order.</summary>
    internal static List<T> ShownCells<T>(SceneObject? go)
        where T : class =>
        // The search skips inactive descendants only, so a list inside a hidden tab must be ruled out here.
        go.OrNull() is { IsActiveInHierarchy: true } root ? root.GetAllInChildren<T>() : [];
}
