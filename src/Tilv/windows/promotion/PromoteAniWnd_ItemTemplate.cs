namespace Tilv;

/// <summary>A cell of the promotion window.</summary>
public sealed class PromoteAniWnd_ItemTemplate() : ListCell(dispatchOrder: 23)
{
    /// <summary>Texts that the template offers the scripts.</summary>
    public Text?[] txtTemplate = [];

    /// <summary>Objects that the template offers the scripts.</summary>
    public SceneObject?[] goTemplate = [], imageTemplate = [];

    /// <inheritdoc/>
    public override void UpdateData(int idx) => FillByScript(
        idx, PromoteAniWndMain.Inst?.ItemCount ?? 0, SkeldManager.notifyCallback?.PromoteAniWnd_OnUpdateItem);
}
