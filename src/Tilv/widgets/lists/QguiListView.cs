namespace Tilv;

/// <summary>A short list whose items all exist at once, as children of its object. Indices count from 0.</summary>
public sealed class QguiListView : UiBehaviour
{
    /// <summary>The template of an item, and that of the item that offers to add one.</summary>
    public SceneObject? m_ItemTemplate, m_ItemAdded;

    private List<SceneObject> m_ItemList = [];

    /// <summary>Appends a copy of the item template; also gives its index.</summary>
    public SceneObject? AddItemFromTemplate(out int idx, bool animate = false) =>
        AddItemFromTemplate2(m_ItemTemplate, out idx, animate);

    /// <summary>Appends a copy of the item template, shown or hidden; also gives its index.</summary>
    public SceneObject? AddItemFromTemplateDefaultShow(out int idx, bool animate, bool bDefaultShow)
    {
        var item = AddItemFromTemplate(out idx, animate);
        item?.SetActive(bDefaultShow);
        return item;
    }

    /// <summary>Appends a copy of any template, named after it and its index; also gives that index.</summary>
    public SceneObject? AddItemFromTemplate2(SceneObject? itemTemplate, out int idx, bool animate = false)
    {
        var item = AddCopy(itemTemplate, out idx, animate);
        item?.Name = itemTemplate!.Name + idx;
        return item;
    }

    /// <summary>Appends a copy of the "add" item; also gives its index.</summary>
    public SceneObject? AddItemFromAdded(out int idx, bool animate = false) => AddCopy(m_ItemAdded, out idx, animate);

    /// <summary>Appends an object and gives its index, or -1 if it is no UI object.</summary>
    public int AddItem(SceneObject? newItem, bool animate = false)
    {
        if (!newItem.IsAlive() || newItem.Get<UiRect>() is null)
            return -1;
        newItem.Transform.SetParent(Transform, keepWorldPlacement: false);
        (newItem.Transform.LocalScale, newItem.Transform.LocalPosition) = (Vector3.One, Vector3.Zero);
        newItem.SetActive(true);
        m_ItemList.Add(newItem);

        int index = m_ItemList.Count - 1;
        if (animate)
            newItem.Get<QguiListItemAnimatorController>()?.StartAnimator(index);
        return index;
    }

    /// <summary>Destroys an item.</summary>
    public void RemoveItem(SceneObject? item)
    {
        if (item is null)
            return;
        if (item.Get<UiRect>() is not null)
            World.Destroy(item);
        m_ItemList.Remove(item);
    }

    /// <summary>Destroys every item.</summary>
    public void ClearList()
    {
        foreach (var item in TakeItems())
            World.Destroy(item);
    }

    /// <summary>Moves every child out to the list's parent, and gives the items, hidden, in a table.</summary>
    public LuaTable RemoveAllItem()
    {
        for (int child = Transform.ChildCount - 1; child >= 0; child--)
            Transform.GetChild(child).SetParent(Transform.Parent);
        return ToTable(TakeItems());
    }

    /// <summary>The items, in a table.</summary>
    public LuaTable GetItemListGameObject() => ToTable(m_ItemList);

    /// <summary>The item at an index, or null.</summary>
    public SceneObject? GetItemByIdx(int idx) => m_ItemList.ElementAtOrDefault(idx);

    /// <summary>Puts the items in the order of a table. Those that it leaves out go last, in their old order.</summary>
    public void ResortSibling(LuaTable table)
    {
        Dictionary<SceneObject, int> order = [];
        for (int key = 0; key < m_ItemList.Count; key++)
        {
            if (table.Get<SceneObject>(key) is not { } item)
            {
                Debugger.LogErrorFormat("ResortSibling not found index: {0}", key);
                continue;
            }
            // Counted rather than keyed, so that the items on the screen stand in the list's own order even where keys
            // are missing: those that the table leaves out come last in both.
            item.Transform.SiblingIndex = order.Count;
            order[item] = key;
        }

        if (!m_ItemList.TrueForAll(order.ContainsKey))
            Debugger.LogError("!!! can not sort ResortSibling");
        m_ItemList = [.. m_ItemList.OrderBy(item => order.GetValueOrDefault(item, int.MaxValue))];
    }

    /// <summary>Plays the items' entrances again, up to the first item that has none.</summary>
    public void RefreshAnimator()
    {
        for (int index = 0; GetItemByIdx(index)?.Get<QguiListItemAnimatorController>() is { } entrance; index++)
            entrance.StartAnimator(index);
    }

    /// <summary>Places the list.</summary>
    public void SetAnchoredPosition(float x, float y) => UiRect.AnchoredPosition = new(x, y);

    /// <summary>Moves the list.</summary>
    public void SetAnchoredPositionWithDelta(float dx, float dy) => UiRect.AnchoredPosition += new Vector2(dx, dy);

    /// <summary>Fills the item of a room.</summary>
    public void InitRoomInfo(SceneObject? obj, bool isMyOwner, string? createrName, string? roomTypeName)
    {
        if (!obj.IsAlive())
            return;
        string plate = isMyOwner ? "Room_Bg_Yellow" : "Room_Bg_Blue";
        UIManager.Quarl_QguiImageLoadSprite(obj.Find("Img_Bg")?.Get<Image>(), $"Assets/Res/UI/MainUI/{plate}.png");
        obj.Find("Text_Name")?.Get<Text>()?.Content = createrName ?? "";
        obj.Find("Text_Type")?.Get<Text>()?.Content = roomTypeName ?? "";
    }

    private static LuaTable ToTable(List<SceneObject> items)
    {
        var table = SkeldManager.GetLuaEnv()!.NewTable();
        foreach (var (index, item) in items.Index())
            table.Set(index, item);
        return table;
    }

    private SceneObject? AddCopy(SceneObject? template, out int index, bool animate)
    {
        var item = template.IsAlive() ? World.Instantiate(template, Transform) : null;
        index = AddItem(item, animate);
        return item;
    }

    private List<SceneObject> TakeItems()
    {
        var items = m_ItemList;
        m_ItemList = [];
        items.ForEach(static item => item.OrNull()?.SetActive(false));
        return items;
    }
}
