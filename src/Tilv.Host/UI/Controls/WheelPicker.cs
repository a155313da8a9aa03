namespace Tilv.Host;

/// <summary>
/// A vertical wheel that comes to rest with one item in its middle. Its content hangs from the top of the view.
/// </summary>
public sealed class WheelPicker : Scroller
{
    /// <summary>The inactive item that the others are copied from. Its height is the distance between them.</summary>
    public WheelItem? Item;

    // In items a second: slower than this, the wheel stops coasting and settles.
    private const float SettlingSpeed = 4;
    private const float SettlingRate = 14;

    private readonly List<WheelItem> _items = [];

    public WheelPicker() => Horizontal = false;

    /// <summary>How many items there are to choose from.</summary>
    public int Count { get; private set; }

    /// <summary>The item nearest to the middle.</summary>
    public int SelectedIndex
    {
        get => Limit((int)MathF.Round(Turn));
        set
        {
            StopMovement();
            Turn = Limit(value);
        }
    }

    private float Pitch => Math.Max(Item?.UiRect.Size.y ?? 0, 1);

    /// <summary>The index that is in the middle, with its fraction.</summary>
    private float Turn
    {
        get => (Content?.AnchoredPosition.y ?? 0) / Pitch;
        set => Content?.AnchoredPosition = Content.AnchoredPosition with { y = value * Pitch };
    }

    /// <summary>Sets the number of items, and the one to start at.</summary>
    public void Fill(int count, int startIndex)
    {
        Count = Math.Max(count, 0);
        SelectedIndex = startIndex;
        _items.ForEach(static item => item.Index = -1);
    }

    protected override Vector2 WheelStep(Vector2 wheel) =>
        Vector2.Up * ((Limit(SelectedIndex - Math.Sign(wheel.y)) - Turn) * Pitch);

    protected override void OnLateUpdate()
    {
        if (!Content.IsAlive() || !Item.IsAlive())
            return;
        Content.SetSize(1, View.Size.y + Math.Max(Count - 1, 0) * Pitch);
        base.OnLateUpdate();
        if (!IsDragging && Math.Abs(Velocity.y) < SettlingSpeed * Pitch)
            Settle();
        ShowItems(Item, Content);
    }

    private int Limit(int index) => Math.Max(Math.Min(index, Count - 1), 0);

    private void Settle()
    {
        StopMovement();
        float rest = SelectedIndex - Turn;
        Turn += Math.Abs(rest * Pitch) < 0.1f ? rest : rest * Math.Min(SettlingRate * Time.UnscaledDelta, 1);
    }

    private void ShowItems(WheelItem prototype, UiRect content)
    {
        int reach = (int)MathF.Ceiling(View.Size.y / 2 / Pitch) + 1;
        while (_items.Count <= 2 * reach)
            _items.Add(World.Instantiate(prototype, content.Transform));

        // An index always has the same item, so a turn by one fills only one.
        int first = Math.Max(SelectedIndex - reach, 0);
        for (int index = first; index < first + _items.Count; index++)
        {
            var item = _items[index % _items.Count];
            item.SceneObject.SetActive(index < Count);
            if (index < Count)
                Show(item, index, reach);
        }
    }

    private void Show(WheelItem item, int index, int reach)
    {
        item.UiRect.AnchorMin = item.UiRect.AnchorMin with { y = 1 };
        item.UiRect.AnchorMax = item.UiRect.AnchorMax with { y = 1 };
        item.UiRect.AnchoredPosition = item.UiRect.AnchoredPosition with { y = -View.Size.y / 2 - index * Pitch };
        item.ShowPlace(index == SelectedIndex, Maths.Clamp01(1 - Math.Abs(index - Turn) / reach));
        if (item.Index != index)
            item.SetItemContents(this, item.Index = index);
    }
}
