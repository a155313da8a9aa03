namespace Tilv;

public sealed partial class UIManager
{
    private readonly Dictionary<int, QuarlActionDataBase> m_dicFuns = [];

    /// <summary>Listens to a button's clicks, and gives the listener's index.</summary>
    public static int Quarl_RegisterQguiButtonOnClick(Button button, Action? callback) =>
        RegQuarlAction(button.Clicked, callback);

    /// <summary>Listens to presses on an extended button, and gives the listener's index.</summary>
    public static int Quarl_RegisterQguiButtonExOnClickDown(ButtonEx button, Action? callback) =>
        RegQuarlAction(button.onClickDown, callback);

    /// <summary>Listens to clicks on an extended button, and gives the listener's index.</summary>
    public static int Quarl_RegisterQguiButtonExOnClick(ButtonEx button, Action? callback) =>
        RegQuarlAction(button.onClickNew, callback);

    /// <summary>Listens to releases of an extended button, and gives the listener's index.</summary>
    public static int Quarl_RegisterQguiButtonExOnClickUp(ButtonEx button, Action? callback) =>
        RegQuarlAction(button.onClickUp, callback);

    /// <summary>Listens for the pointer to leave an extended button, and gives the listener's index.</summary>
    public static int Quarl_RegisterQguiButtonExOnPointExit(ButtonEx button, Action? callback) =>
        RegQuarlAction(button.onPointExit, callback);

    /// <summary>Listens to an input field's text, and gives the listener's index.</summary>
    public static int Quarl_RegisterQguiTextOnValueChanged(InputField input, Action<string>? callback) =>
        RegQuarlAction(input.ValueChanged, callback);

    /// <summary>Listens to a toggle's state, and gives the listener's index.</summary>
    public static int Quarl_RegisterQguiToggleOnValueChanged(Toggle toggle, Action<bool>? callback) =>
        RegQuarlAction(toggle.ValueChanged, callback);

    /// <summary>Listens to a tab's state, and gives the listener's index.</summary>
    public static int Quarl_RegisterQguiTabButtonOnValueChanged(TabButton tab, Action<bool>? callback) =>
        RegQuarlAction(tab.onValueChanged, callback);

    /// <summary>Listens to a scroll view's position, and gives the listener's index.</summary>
    public static int Quarl_RegisterScrollRectOnValueChange(ScrollView view, Action<Vector2>? callback) =>
        RegQuarlAction(view.ValueChanged, callback);

    /// <summary>Listens to a looping list's position, and gives the listener's index.</summary>
    public static int Quarl_RegisterWendowRectOnValueChanged(WendrowRect list, Action<Vector2>? callback) =>
        RegQuarlAction(list.onValueChanged, callback);

    /// <summary>Listens to a paged view's page, and gives the listener's index.</summary>
    public static int Quarl_RegisterScrollRectCenterOnValueChange(ScrollRectCenter view, Action<int>? callback) =>
        RegQuarlAction(view.onValueChanged, callback);

    /// <summary>Listens for a paged view's drag to begin, and gives the listener's index.</summary>
    public static int Quarl_RegisterScrollRectCenterDragBegin(ScrollRectCenter view, Action<int>? callback) =>
        RegQuarlAction(view.onScrollRectCenterDragBegin, callback);

    /// <summary>Listens for a paged view's drag to end, and gives the listener's index.</summary>
    public static int Quarl_RegisterScrollRectCenterDragEnd(ScrollRectCenter view, Action<int>? callback) =>
        RegQuarlAction(view.onScrollRectCenterDragEnd, callback);

    /// <summary>Listens to a dropdown's choice, and gives the listener's index.</summary>
    public static int Quarl_RegisterQguiDropdownOnValueChanged(Dropdown dropdown, Action<int>? callback) =>
        RegQuarlAction(dropdown.ValueChanged, callback);

    /// <summary>Removes the listener of an index. An unknown index is ignored.</summary>
    public static void Quarl_UnRegisterLuaFun(int n)
    {
        if (instance is not null && instance.m_dicFuns.Remove(n, out var record))
            record.UnregistAction();
    }

    /// <summary>Removes every click listener that was added to a button at run time.</summary>
    public static void Quarl_ClearClickCallback(Button? button) =>
        Checked(button, "button in Quarl_ClearClickCallback is null, please check")?.Clicked.Clear();

    /// <summary>Sets a toggle, and tells its listeners only if asked to.</summary>
    public static void Quarl_SetQguiToggleValue(Toggle? toggle, bool value, bool sendCallback)
    {
        if (toggle.IsAlive())
            toggle.Set(value, sendCallback);
        else
            Log.Error("!!! Quarl_SetQguiToggleValue toggle == null");
    }

    /// <summary>Adds a function to call when a drag begins. It stays as long as the control.</summary>
    public static void Quarl_RegisterQguiDragableBeginDrag(QguiDragableControl control, Action? callback) =>
        control.m_onBeginDrag += callback;

    /// <summary>Adds a function to call with the movement of each step of a drag.</summary>
    public static void Quarl_RegisterQguiDragableOnDrag(QguiDragableControl control, Action<float, float>? callback) =>
        control.m_onDrag += callback;

    /// <summary>Adds a function to call with the whole movement when a drag ends.</summary>
    public static void Quarl_RegisterQguiDragableEndDrag(QguiDragableControl control, Action<float, float>? callback) =>
        control.m_onEndDrag += callback;

    /// <summary>Sets the function to call when a tween completes.</summary>
    public static void Quarl_RegisterTweenCompleted(Tween? tween, Action? callback) => tween?.WhenCompleted(callback);

    /// <summary>Sets the function to call after each step of a tween.</summary>
    public static void Quarl_RegisterTweenUpdate(Tween? tween, Action? callback) => tween?.WhenUpdated(callback);

    // Without a manager nothing is registered, and 0 is an index that no registration has.
    private static int RegQuarlAction(Signal e, Action? callback) =>
        Live()?.Register(new QuarlActionData(e, callback)) ?? 0;

    private static int RegQuarlAction<T>(Signal<T> e, Action<T>? callback) =>
        Live()?.Register(new QuarlActionData<T>(e, callback)) ?? 0;

    private int Register(QuarlActionDataBase record)
    {
        int index = QuarlActionDataBase.GenNewFuncIndex();
        m_dicFuns.Add(index, record);
        record.RegistAction();
        return index;
    }

    private void ClearAllLuaUIEventRefrence()
    {
        foreach (var record in m_dicFuns.Values)
            record.UnregistAction();
        m_dicFuns.Clear();
    }
}
