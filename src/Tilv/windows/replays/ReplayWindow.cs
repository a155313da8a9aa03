namespace Tilv;

/// <summary>The helper of a window that lists a player's recent matches.</summary>
public abstract class ReplayWindow<TSelf> : WindowHelper<TSelf>
    where TSelf : ReplayWindow<TSelf>
{
    /// <summary>The list of matches.</summary>
    public WendrowRect? replayListScrollRect;

    internal static readonly RowList<ReplayData> replayListDataList = new();

    /// <summary>Gets the id of the match whose score was asked for.</summary>
    public abstract LuaFunction? OnBtnScoreClick { get; set; }

    /// <summary>Gets the id of the match to replay.</summary>
    public abstract LuaFunction? OnBtnReplayClick { get; set; }

    /// <summary>Called on every movement of the list while it is at its end.</summary>
    public abstract LuaFunction? OnScrollRect2Bottom { get; set; }

    /// <summary>Takes the cells away; the rows stay.</summary>
    public void ClearCells() => Required(replayListScrollRect)?.ClearCells();

    /// <summary>The template binds this to the list's movement.</summary>
    public void OnScrollViewValueChanged()
    {
        if (IsAtEnd(replayListScrollRect))
            OnScrollRect2Bottom?.Call();
    }

    private protected void ShowMatches(LuaTable info, bool refill, bool animate) =>
        ShowRows(replayListScrollRect, replayListDataList.Replace(info, row => new(row)), refill, animate);
}
