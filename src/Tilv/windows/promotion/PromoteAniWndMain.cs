namespace Tilv;

/// <summary>The helper of the promotion window, whose cells the scripts draw.</summary>
public sealed class PromoteAniWndMain : WindowHelper<PromoteAniWndMain>
{
    /// <summary>The list.</summary>
    public WendrowRect? rankScrollRect;

    /// <summary>The number of cells.</summary>
    public int ItemCount { get; private set; }

    /// <summary>Sets the number of cells. A negative one leaves the list as it is.</summary>
    public void UpdateRankDetailData(int itemCount, bool bNeedRefill, bool animate)
    {
        ItemCount = itemCount;
        if (itemCount >= 0)
            ShowRows(rankScrollRect, itemCount, bNeedRefill, animate);
    }
}
