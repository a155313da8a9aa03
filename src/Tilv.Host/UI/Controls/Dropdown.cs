namespace Tilv.Host;

/// <summary>Shows one of several texts, and opens a list of all of them to choose from.</summary>
public class Dropdown : Selectable
{
    /// <summary>The label that shows the chosen option.</summary>
    public Text? Caption;

    /// <summary>An inactive child, placed where the list opens. Its toggle is copied for each option.</summary>
    public UiRect? ListTemplate;

    /// <summary>Raised with the index of the newly chosen option.</summary>
    public Signal<int> ValueChanged = new();

    [Authored]
    private List<string> _options = [];

    [Authored]
    private int _value;

    private DropdownList? _list;

    /// <summary>The texts to choose from.</summary>
    public IReadOnlyList<string> Options => _options;

    /// <summary>The index of the chosen option. Setting it raises <see cref="ValueChanged"/>.</summary>
    public int Value { get => Constrain(_value); set => Set(value); }

    /// <summary>Whether the list is showing.</summary>
    public bool IsOpen => _list.IsAlive();

    protected override bool IsReachable => IsOpen || base.IsReachable;

    /// <summary>Replaces the options and goes back to the first, without raising <see cref="ValueChanged"/>.</summary>
    public void SetOptions(List<string> options)
    {
        Close();
        (_options, _value) = ([.. options], 0);
        ShowValue();
    }

    /// <summary>Chooses an option, with or without raising <see cref="ValueChanged"/>.</summary>
    public void Set(int index, bool notify = true)
    {
        index = Constrain(index);
        if (index == Value)
            return;
        _value = index;
        ShowValue();
        if (notify)
            ValueChanged.Raise(index);
    }

    /// <summary>Shows the list above everything else.</summary>
    public void Open()
    {
        if (IsOpen || !IsUsable || _options.Count == 0)
            return;
        if (ListTemplate.OrNull()?.GetInChildren<Toggle>(includeInactive: true) is null)
            Log.Error($"The dropdown {SceneObject.Path} cannot open: its ListTemplate must contain a Toggle.");
        else if (GetInParents<Canvas>() is { } canvas)
            _list = DropdownList.Open(this, canvas);
    }

    /// <summary>Hides the list.</summary>
    public void Close()
    {
        _list.OrNull()?.Dismiss();
        _list = null;
    }

    public override void OnPointerClick(PointerEvent pointer) => Open();

    public override void OnSubmit()
    {
        if (IsOpen)
            Close();
        else
            Open();
    }

    public override void OnKey(Keystroke stroke)
    {
        if (stroke.Key is Key.Up or Key.Down && IsReachable)
            Value += stroke.Key == Key.Down ? 1 : -1;
        else
            base.OnKey(stroke);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ListTemplate.OrNull()?.SceneObject.SetActive(false);
        ShowValue();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Close();
    }

    private int Constrain(int index) => Math.Max(Math.Min(index, _options.Count - 1), 0);

    private void ShowValue()
    {
        Caption.OrNull()?.Content = _options.Count > 0 ? _options[Value] : "";
        _list.OrNull()?.Mark(Value);
    }
}
