using System.Globalization;

namespace Tilv;

/// <summary>A component that makes a looping list's cell show a row, through children that it finds by path.</summary>
/// <param name="dispatchOrder">Where its type comes when one cell carries components of several types.</param>
public abstract partial class ListCell(int dispatchOrder) : Behaviour
{
    /// <summary>
    /// Set first in every fill, so that clicks have the right row even when the rest of the fill fails.
    /// </summary>
    private protected int m_Index;

    private protected ScrollID? m_ID;

    internal int DispatchOrder => dispatchOrder;

    /// <summary>What the cell last showed: its row's index, unless the cell's class says otherwise.</summary>
    public int GetIndex() => m_Index;

    /// <summary>The cell's object.</summary>
    public SceneObject GetGo() => SceneObject;

    /// <summary>Makes the cell show a row. Without such a row it keeps what it shows.</summary>
    public abstract void UpdateData(int idx);

    protected override void OnCreate() => m_ID = Get<ScrollID>();

    private protected static string LevelLabel(object? grade) =>
        string.Create(CultureInfo.InvariantCulture, $"{Localization.Wording("PLAYER_INFO_LV_1")}{grade}");

    /// <summary>The fill of a list that has only a count, and whose cells a script draws.</summary>
    private protected void FillByScript(int idx, int count, Func<int, Component, bool>? draw)
    {
        if (count <= 0 || idx >= count)
            return;

        m_Index = idx;
        if (draw?.Invoke(idx, this) == true)
            m_ID?.id = idx;
    }

    private protected SceneObject Child(string path) =>
        Find(path) ?? throw new InvalidOperationException($"The cell '{Name}' has no child '{path}'.");

    private protected T Child<T>(string path)
        where T : class => Child(path).Get<T>()
        ?? throw new InvalidOperationException($"'{path}' of the cell '{Name}' has no {typeof(T).Name}.");

    private protected void OnClick(string path, Action handler) => Child<Button>(path).Clicked.Add(handler);

    /// <summary>Switches a child on or off, and gives back whether it is on.</summary>
    private protected bool Show(string path, bool shown = true)
    {
        Child(path).SetActive(shown);
        return shown;
    }

    /// <summary>
    /// Shows the child at a position, counted from 1, and hides the others. False if there is none there.
    /// </summary>
    private protected bool ShowOnly(string[] paths, int position)
    {
        for (int i = 0; i < paths.Length; i++)
            Show(paths[i], i + 1 == position);
        return position >= 1 && position <= paths.Length;
    }

    private protected void SetText(string path, string? text) => Child<Text>(path).Content = text ?? "";

    private protected void SetText(string path, long number) =>
        SetText(path, number.ToString(CultureInfo.InvariantCulture));

    /// <summary>Shows what a player wrote, so tags in it have no effect.</summary>
    private protected void SetName(string path, string? name)
    {
        var label = Child<Text>(path);
        (label.Markup, label.Content) = (false, name ?? "");
    }
}
