/*
 * Fills one cell of a match list from the row at its index, and passes clicks on its buttons to
 * the window's script functions. UpdateData keeps the index in m_Index; a click looks the row up
 * again through it, so it reports whatever match the list holds there at that moment. ReplayData
 * is the row itself, read from the scripts' table when ReplayWindow replaces its list.
 */
namespace Tilv;

/// <summary>A recent match: its outcome, title, time, rank and reward, with buttons for score and replay.</summary>
public abstract class ReplayCell<TWindow>(int dispatchOrder) : ListCell(dispatchOrder)
    where TWindow : ReplayWindow<TWindow>
{
    /// <summary>
    /// The list is static in a generic class, so each window type has its own and cells of
    /// different windows never share rows.
    /// </summary>
    private ReplayData? Row => ReplayWindow<TWindow>.replayListDataList[m_Index];

    /// <inheritdoc/>
    public override void UpdateData(int idx)
    {
        if (ReplayWindow<TWindow>.replayListDataList[idx] is not { } row)
            return;

        m_Index = idx;
        Show("LoseIcon", !Show("WinIcon", row.m_IsWin));
        ShowTitle(row);
        SetText("Text_Rank", row.m_RankInfo);
        // Show hands back the flag it was given, so just one of the two icons is visible.
        // m_RewardIcon names a material when m_UseMat is set, and a sprite otherwise.
        if (Show("Icon_Award/Icon", !Show("Icon_Award/Icon_mat", row.m_UseMat)))
            SetSprite("Icon_Award/Icon", row.m_RewardIcon);
        else
            SetMaterial("Icon_Award/Icon_mat", row.m_RewardIcon);
        SetText("Icon_Award/TextNum", row.m_RewardInfo);
        SetText("Icon_Award/Text_Broke", row.m_BKInfo);
        Child<Button>("BtnReplay").Interactable = Child<Button>("BtnReplay/Image").Interactable = row.m_hasReplayFile;
    }

    /// <summary>Asks the scripts for the match's score.</summary>
    public void OnBtnScoreClick() => Report(WindowHelper<TWindow>.Inst?.OnBtnScoreClick);

    /// <summary>Asks the scripts to replay the match.</summary>
    public void OnBtnReplayClick() => Report(WindowHelper<TWindow>.Inst?.OnBtnReplayClick);

    protected override void OnCreate()
    {
        base.OnCreate();
        OnClick("BtnCheck", OnBtnScoreClick);
        OnClick("BtnReplay", OnBtnReplayClick);
    }

    private void ShowTitle(ReplayData row)
    {
        bool isSingle = Show("Single_Title", string.IsNullOrEmpty(row.m_DeputyTitle));
        if (Show("Double_Title", !isSingle))
            SetText("Double_Title/Double_Title2", row.m_DeputyTitle);

        // Both layouts have a Text_Time child, so the chosen name serves as the path prefix for
        // either.
        string layout = isSingle ? "Single_Title" : "Double_Title";
        SetText(layout, row.m_MatchName);
        SetText(layout + "/Text_Time", row.m_MatchTime);
    }

    /// <summary>
    /// Does nothing when the row is gone, the window is absent or the scripts have set no function.
    /// The scripts get m_ReplayIdx, not the cell's index.
    /// </summary>
    private void Report(LuaFunction? handler)
    {
        if (Row is { } row)
            handler?.Call(row.m_ReplayIdx);
    }
}

internal sealed class ReplayData(ScriptRow row)
{
    /// <summary>
    /// Columns are read by position, counted from 1, so their order must match the scripts' table.
    /// </summary>
    public readonly int m_ReplayIdx = row.Int(1);
    public readonly bool m_IsWin = row.Bool(2);
    public readonly string? m_MatchName = row.Text(3);
    public readonly string? m_DeputyTitle = row.Text(4);
    public readonly string? m_MatchTime = row.Text(5);
    public readonly string? m_RankInfo = row.Text(6);
    public readonly string? m_RewardIcon = row.Text(7);
    public readonly string? m_RewardInfo = row.Text(8);
    public readonly string? m_BKInfo = row.Text(9);
    public readonly bool m_hasReplayFile = row.Bool(10);
    public readonly bool m_UseMat = row.Bool(11);
}
