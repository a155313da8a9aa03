namespace Tilv;

/// <summary>The recent matches on another player's profile.</summary>
public sealed class NetRecentRecordMain : ReplayWindow<NetRecentRecordMain>
{
    /// <inheritdoc/>
    [ScriptGlobal("CNetPlayerInfoWnd.OnBtnScoreClick")]
    public override LuaFunction? OnBtnScoreClick { get; set; }

    /// <inheritdoc/>
    [ScriptGlobal("CNetPlayerInfoWnd.OnBtnReplayClick")]
    public override LuaFunction? OnBtnReplayClick { get; set; }

    /// <inheritdoc/>
    [ScriptGlobal("CNetPlayerInfoWnd.OnScrollRect2Bottom")]
    public override LuaFunction? OnScrollRect2Bottom { get; set; }

    /// <summary>Replaces the rows.</summary>
    public void UpdateRecentMatchReplayData(LuaTable info, bool bNeedRefill) =>
        ShowMatches(info, bNeedRefill, animate: true);
}

/// <summary>A match on another player's profile.</summary>
public sealed class NetRecentRecord_ReplayItemTemplate() : ReplayCell<NetRecentRecordMain>(dispatchOrder: 19);
