namespace Tilv;

/// <summary>A player in the season's ranking, whose tier the scripts draw.</summary>
public sealed class SeasonTierRankWnd_RankTemplate() : RankedPlayerCell(dispatchOrder: 15)
{
    private const string Atlas = "Assets/Res/UI/UIAtlas/Atlas_General_Panel/";

    /// <inheritdoc/>
    public override void UpdateData(int idx)
    {
        if (SeasonTierRankWndMain.rankDataList[idx] is not { } row)
            return;

        // The scripts draw the tier over a cell that shows the player but not yet the rank or the background.
        ShowIndex(idx);
        ShowHead(row, "Img_Head/HeadRoot");
        ShowNameAndLevel(row);
        UpdateGradingInfo(Child("SeasonGradingTemplate"));
        ShowRank(row);
        SetSprite("", row.m_IsMe ? Atlas + "RankReward_Frame_Bg.png" : Atlas + "General_Bg_Blue2.png");
    }

    /// <summary>Has the scripts draw the row's tier on an object.</summary>
    public void UpdateGradingInfo(SceneObject root)
    {
        if (SeasonTierRankWndMain.rankDataList[m_Index] is { } row)
            SeasonTierRankWndMain.Inst?.UpdateGradingInfo?.Call(root, row.m_RankValue);
    }

    /// <summary>Tells the scripts whose head was clicked.</summary>
    public void OnBtnHeadClick()
    {
        if (SeasonTierRankWndMain.rankDataList[m_Index] is { } row && SeasonTierRankWndMain.Inst is { } window)
            window.OnHeadClick?.Call(window.clientRankMgr, row.m_PlayerId);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        OnClick("Img_Head", OnBtnHeadClick);
        OnClick("Img_HeadBg", OnBtnHeadClick);
    }
}

internal sealed class SeasonTierRankWnd_RankTemplateData(int rankId, ScriptRow row) : RankedPlayerData(rankId, row);
