using System.Runtime.InteropServices;

namespace Tilv;

/// <summary>The data source of the game's lists: it hands the row's index to the cell's own components.</summary>
public sealed class WendrowSendIndexSource : WendrowDataSource
{
    private WendrowSendIndexSource() { }

    /// <summary>The one source, which all lists share.</summary>
    public static WendrowSendIndexSource Instance { get; } = new();

    /// <inheritdoc/>
    public override void ProvideData(Transform cell, int idx)
    {
        // The list always hands a cell; only a script calls this with none.
        if (!cell.IsAlive())
            return;
        using var parts = Scratch<ListCell>.Rent();
        cell.GetAllInChildren(results: parts.List);
        if (parts.List.Count > 1)
            SortByDispatchOrder(parts.List);
        foreach (var part in parts)
            part.UpdateData(idx);

        // A cooldown belongs to the row that the cell showed before.
        using var buttons = Scratch<QguiButtonWithCD>.Rent();
        foreach (var button in cell.GetAllInChildren(results: buttons.List))
            button.SetState(0);
    }

    // Stable, so that components of one type stay in the order of the hierarchy.
    private static void SortByDispatchOrder(List<ListCell> parts) =>
        parts.OrderBy(part => part.DispatchOrder).ToArray().CopyTo(CollectionsMarshal.AsSpan(parts));
}
