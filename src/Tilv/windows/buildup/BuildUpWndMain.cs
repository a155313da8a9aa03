using System.Collections;

namespace Tilv;

/// <summary>The helper of the track of stages, which glides to the stage that the player is at.</summary>
public sealed class BuildUpWndMain : WindowHelper<BuildUpWndMain>
{
    // These belong with the track's layout: how many stages lead up to the current one, and where the content rests.
    private const int LeadingStages = 3;
    private const int LastStartRow = 8;
    private const float MiddleRestX = -229;
    private const float EndRestX = -134;

    private const float ArrivalDistance = 0.01f;

    /// <summary>The horizontal list of stages.</summary>
    public WendrowRect? DetailScrollListView;

    /// <summary>How much of the remaining way the glide covers in a second.</summary>
    public float LerpSpeedFactor = 10;

    internal static readonly RowList<BuildUpWnd_BuildUpItemData> BuildUpItemDataList = new();

    /// <summary>Replaces the stages, and brings the one at a position into view. With none, nothing changes.</summary>
    public void UpdateBuildUpItemList(LuaTable info, int itemIdx)
    {
        if (BuildUpItemDataList.Replace(info, row => new(row)) == 0)
            return;

        if (Required(DetailScrollListView) is not { } list)
            return;
        ShowRows(list, BuildUpItemDataList.Count, refill: false);
        list.onFirstLateUpdateCb = () =>
        {
            list.RefillCells(Math.Clamp(itemIdx - LeadingStages, 0, LastStartRow), true);
            StopAllTasks();
            if (itemIdx >= LeadingStages)
                StartTask(Glide(list, itemIdx < LeadingStages + LastStartRow ? MiddleRestX : EndRestX));
        };
    }

    // The glide follows its own course rather than the content's position: the list shifts that whenever it recycles a
    // cell or springs back from an end, and then the target would never be reached.
    private IEnumerator Glide(WendrowRect list, float targetX)
    {
        float x = list.content!.AnchoredPosition.x;
        while (MathF.Abs(targetX - x) > ArrivalDistance && !list.isDragging)
        {
            float step = Maths.Lerp(x, targetX, Time.Delta * LerpSpeedFactor) - x;
            x += step;
            list.ChangeContentAnchoredPosition(new Vector2(list.content.AnchoredPosition.x + step, 0), Vector2.Zero);
            yield return null;
        }
    }
}

internal sealed class BuildUpWnd_BuildUpItemData(ScriptRow row)
{
    public readonly int m_Id = row.Int("id");
    public readonly int m_MaxCount = row.Int("maxCount");
    public readonly int m_Status = row.Int("status");
    public readonly string? m_Title = row.Text("title");
    public readonly string? m_Level = row.Text("level");
    public readonly string? m_IconPath = row.Text("iconPath");
}
