namespace Tilv;

/// <summary>The recent matches on the player's own profile.</summary>
public sealed class RecentMatchReplayWndMain : ReplayWindow<RecentMatchReplayWndMain>
{
    /// <inheritdoc/>
    [ScriptGlobal("CProfileWnd.OnBtnScoreClick")]
    public override LuaFunction? OnBtnScoreClick { get; set; }

    /// <inheritdoc/>
    [ScriptGlobal("CProfileWnd.OnBtnReplayClick")]
    public override LuaFunction? OnBtnReplayClick { get; set; }

    /// <inheritdoc/>
    [ScriptGlobal("CProfileWnd.OnScrollRect2Bottom")]
    public override LuaFunction? OnScrollRect2Bottom { get; set; }

    /// <summary>Replaces the rows.</summary>
    public void UpdateRecentMatchReplayData(LuaTable info, bool bNeedRefill, bool animate) =>
        ShowMatches(info, bNeedRefill, animate);
}

/// <summary>A match on the player's own profile.</summary>
public sealed class RecentMatchReplayWnd_ReplayItemTemplate() : ReplayCell<RecentMatchReplayWndMain>(dispatchOrder: 18);
