/*
 * Open builds the sheet, copies the owner's template onto it, fills the copy with one toggle per
 * option and places it by the dropdown. From then on, a chosen item, a click on the sheet, Escape,
 * a change of the sheet's rectangle or an owner that is no longer usable leads to the owner's
 * Close. That calls Dismiss and drops the owner's reference, so the two sides stay in step.
 */
namespace Tilv.Host;

/// <summary>
/// An open dropdown: an unseen sheet over the whole screen, which closes it when clicked, with the list on top.
/// It hangs from the root canvas, so that no mask around the dropdown cuts the list off.
/// </summary>
internal sealed class DropdownList : Graphic, IClickHandler
{
    private readonly List<Toggle> _items = [];
    private Dropdown? _owner;
    private ScrollView? _scroller;

    public static DropdownList Open(Dropdown owner, Canvas canvas)
    {
        var sheet = new SceneObject("Dropdown list", canvas.Root.Transform) { Layer = owner.SceneObject.Layer };
        var self = sheet.Add<DropdownList>();
        self.UiRect.Stretch();
        var top = sheet.Add<Canvas>();
        (top.OverrideSorting, top.SortingLayer, top.SortingOrder) = (true, canvas.SortingLayer, int.MaxValue);

        UiRect template = owner.ListTemplate!;
        UiRect list = World.Instantiate(template, template.Transform.Parent);
        self.Fill(list, owner);
        self.Place(list, owner.UiRect);
        list.SceneObject.SetActive(true);
        self._scroller = list.GetInChildren<ScrollView>();
        // Set only after the sheet is stretched and the list placed: while it is null, a call to
        // OnRectChanged closes nothing.
        self._owner = owner;
        self.Mark(owner.Value);
        return self;
    }

    /// <summary>Checks an item and scrolls to it.</summary>
    public void Mark(int index)
    {
        for (int i = 0; i < _items.Count; i++)
            _items[i].Set(i == index, notify: false);
        // Position 1 is the top. Of five items, index 1 gives 1 - 1/4 = 0.75; a single item
        // divides by 1, not 0.
        _scroller?.VerticalPosition = 1 - (float)index / Math.Max(_items.Count - 1, 1);
    }

    public void Dismiss()
    {
        SceneObject.SetActive(false);
        World.Destroy(SceneObject);
    }

    public void OnPointerClick(PointerEvent pointer) => _owner?.Close();

    protected override void OnUpdate()
    {
        if (Input.WasKeyPressed(Key.Escape) || _owner is not { IsUsable: true })
            _owner?.Close();
    }

    protected override void OnRectChanged()
    {
        base.OnRectChanged();
        _owner?.Close();
    }

    protected override void FillMesh(UiMesh mesh)
    {
    }

    private void Fill(UiRect list, Dropdown owner)
    {
        Toggle model = list.GetInChildren<Toggle>(includeInactive: true)!;
        UiRect content = model.Transform.Parent!.UiRect!;
        float rowHeight = model.UiRect.Size.y;
        foreach (string option in owner.Options)
        {
            // Declared inside the loop, so that each listener captures its own index.
            int index = _items.Count;
            Toggle item = World.Instantiate(model, content.Transform);
            item.Name = option;
            item.GetInChildren<Text>(includeInactive: true)?.Content = option;
            (item.UiRect.AnchorMin, item.UiRect.AnchorMax) = (Vector2.Up, Vector2.One);
            // Rows hang from the top edge: at a height of 20, index 2 spans -60 to -40.
            item.UiRect.SetOffsets(new(0, -rowHeight * (index + 1)), new(0, -rowHeight * index));
            item.ValueChanged.Add(_ => Choose(owner, index));
            item.SceneObject.SetActive(true);
            _items.Add(item);
        }
        // The model must outlast the copying, but be gone before the list is activated, or it
        // could show as an extra row.
        World.DestroyNow(model.SceneObject);

        float height = rowHeight * _items.Count;
        float room = content == list ? list.Size.y : content.Transform.Parent!.UiRect!.Size.y;
        // Few rows raise the bottom edge: 200 of room and 60 of rows lift it by 140. A list that
        // is its own content also grows downwards when the rows need more.
        if (content == list || height < room)
            list.OffsetMin += new Vector2(0, room - height);
        content.SetSize(1, height);
    }

    private static void Choose(Dropdown owner, int index)
    {
        // Closed before the value changes, so a listener of ValueChanged finds the list gone and
        // may open it again.
        owner.Close();
        owner.Focus();
        owner.Value = index;
    }

    private void Place(UiRect list, UiRect dropdown)
    {
        (Vector2 size, Vector3 position) = (list.Size, list.Transform.Position);
        // A new parent and new anchors can alter the size and place, so both were read beforehand
        // and are put back below.
        list.Transform.SetParent(Transform);
        list.AnchorMin = list.AnchorMax = Vector2.Zero;
        list.Size = size;
        list.Transform.Position = position;

        // With no room below, the list opens as far above the dropdown as it would have below it.
        float rise = Height(dropdown, 0) + Height(dropdown, 1) - Height(list, 0) - Height(list, 1);
        // A dropdown from 30 to 60 with a list from -50 to 30 gives a rise of 110, so the list
        // lands at 60 to 140. If that would pass the top, the list is only lifted until its bottom
        // meets the sheet's.
        if (Height(list, 0) < UiRect.Rect.Bottom && Height(list, 1) + rise <= UiRect.Rect.Top)
            list.AnchoredPosition += new Vector2(0, rise);
        else
            list.AnchoredPosition += new Vector2(0, Math.Max(UiRect.Rect.Bottom - Height(list, 0), 0));
    }

    private float Height(UiRect rect, int corner) => Transform.PointToLocal(rect.WorldCorner(corner)).y;
}
