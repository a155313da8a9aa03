using System.Globalization;

namespace Tilv;

/// <summary>A cell of any tab of the shop.</summary>
public abstract class ShopCell(int dispatchOrder, int tab) : ListCell(dispatchOrder), IWendrowRectGoIdx
{
    private protected const string NameLabel = "Text_ItemName", PriceLabel = "BtnSale/TextPrice";

    /// <summary>The template binds this to the cell's button; the scripts get the row and the tab's number.</summary>
    public void OnItemClick() => SkeldManager.notifyCallback?.GameShopWnd_OnItemClick?.Invoke(m_Index, tab);

    private protected static string PlainText(float price) => price.ToString(CultureInfo.InvariantCulture);

    private protected static string TwoDecimalText(double price) =>
        Math.Round(price, 2, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);

    /// <summary>The picture stays hidden while it loads, or it would show the cell's earlier row.</summary>
    private protected void ShowPicture(string? material, string path = "ItemIcon")
    {
        var picture = Child<Image>(path);
        picture.SceneObject.SetActive(false);
        SetMaterial(picture, material, isLatest =>
        {
            if (isLatest)
                picture.OrNull()?.SceneObject.SetActive(true);
        });
    }

    private protected void Place(string path, float x, float y) => Child<UiRect>(path).AnchoredPosition = new(x, y);
}
