namespace Tilv;

/// <summary>A stage of the track. Its index is the stage's id.</summary>
public sealed class BuildUpWnd_BuildUpItemTemplate() : ListCell(dispatchOrder: 17)
{
    private static readonly string[] s_StatusMarks = ["Status/HasGotlImg", "Status/InProText", "Status/LockedText"];

    /// <summary>How far the player is with a stage.</summary>
    public enum EnumItemStatus { eGot = 1, eProgress, eLocked }

    /// <inheritdoc/>
    public override void UpdateData(int idx)
    {
        if (BuildUpWndMain.BuildUpItemDataList[idx] is not { } row)
            return;

        m_Index = row.m_Id;
        bool isReached = row.m_Status == (int)EnumItemStatus.eGot;
        Show("ArrowImg", row.m_MaxCount != idx + 1);
        Child<Toggle>("ArrowImg").Interactable = isReached;
        SetText("TitleText", row.m_Title);
        SetText("LevelText", row.m_Level);
        SetMaterial("Medal/MedalImg", row.m_IconPath);
        Show("Medal/LockImg", !isReached);
        ShowOnly(s_StatusMarks, row.m_Status);
    }
}
