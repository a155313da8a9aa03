namespace Tilv;

/// <summary>The helper of the window that offers matches to watch: those of friends and of top players.</summary>
public sealed class SpectatorWndMain : WindowHelper<SpectatorWndMain>
{
    /// <summary>One of the two lists.</summary>
    public WendrowRect? friendListScrollRect, highEndPlayerListScrollRect;

    internal static readonly RowList<SpectatorData> friendListData = new(), highEndPlayerListData = new();

    /// <summary>Gets the match id, the id and the name of the friend to watch.</summary>
    [ScriptGlobal("CCommunityWnd.OnBtnWatchFriendClick")]
    public LuaFunction? OnBtnWatchFriendClick { get; set; }

    /// <summary>Gets the match id, the id and the name of the top player to watch.</summary>
    [ScriptGlobal("CCommunityWnd.OnBtnWatchHighEndPlayerClick")]
    public LuaFunction? OnBtnWatchHighEndPlayerClick { get; set; }

    /// <summary>Called on every movement of the friends' list short of its end.</summary>
    [ScriptGlobal("CCommunityWnd.OnFriendScrollRect2Bottom")]
    public LuaFunction? OnFriendScrollRect2Bottom { get; set; }

    /// <summary>Called on every movement of the top players' list short of its end.</summary>
    [ScriptGlobal("CCommunityWnd.OnHighEndPlayerScrollRect2Bottom")]
    public LuaFunction? OnHighEndPlayerScrollRect2Bottom { get; set; }

    /// <summary>Gets the object of the charm count that was clicked.</summary>
    [ScriptGlobal("CCommunityWnd.OnBtnCharmTipClick")]
    public LuaFunction? OnBtnCharmTipClick { get; set; }

    /// <summary>Replaces the friends' rows.</summary>
    public void UpdateFriendListData(LuaTable info, bool bNeedRefill, bool animate) =>
        ShowRows(friendListScrollRect, friendListData.Replace(info, row => new(row)), bNeedRefill, animate);

    /// <summary>Replaces the top players' rows.</summary>
    public void UpdateHighEndPlayerListData(LuaTable info, bool bNeedRefill, bool animate) => ShowRows(
        highEndPlayerListScrollRect, highEndPlayerListData.Replace(info, row => new(row)), bNeedRefill, animate);

    /// <summary>Fills the friends' cells again, if their list is showing.</summary>
    public void RefreshFriendListData() => friendListScrollRect.OrNull()?.RefreshCells();

    /// <summary>Fills the top players' cells again, if their list is showing.</summary>
    public void RefreshHighEndPlayerListData() => highEndPlayerListScrollRect.OrNull()?.RefreshCells();

    /// <summary>The template binds this to the movement of the friends' list.</summary>
    public void OnFriendScrollViewValueChanged() => ReportMovement(friendListScrollRect, OnFriendScrollRect2Bottom);

    /// <summary>The template binds this to the movement of the top players' list.</summary>
    public void OnHighEndPlayerScrollViewValueChanged() =>
        ReportMovement(highEndPlayerListScrollRect, OnHighEndPlayerScrollRect2Bottom);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (IsCurrent)
            Inst = null;
    }

    // The other windows report at the end; this one reports on the way there, and scripts may count on it.
    private static void ReportMovement(WendrowRect? list, LuaFunction? handler)
    {
        if (!IsAtEnd(list))
            handler?.Call();
    }
}
