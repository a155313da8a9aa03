namespace Tilv;

/// <summary>The scripts' handle on a scratch card, which is its object's parent: its state and its dabs.</summary>
public sealed class UIEraserTexture : Behaviour
{
    private readonly List<SceneObject> m_UsedMaskGoList = [];

    /// <summary>Where the dabs come from.</summary>
    public ScratchMaskPool? m_MaskPool;

    /// <summary>What follows the pointer and marks the cells.</summary>
    public ScratchCardTouchState? touchState;

    /// <summary>Called with 4 each time a scratch begins on the card.</summary>
    public Action<int>? OnStateChanged;

    /// <summary>The state. Setting it does nothing else.</summary>
    public EraserState EraseState { get; set; }

    /// <summary>Whether a pointer is down on the scratch area.</summary>
    public bool Moving { get; set; }

    /// <summary>A number for the scripts' own use.</summary>
    public int ScratchGridCount { get; set; }

    /// <summary>Puts a dab at a point of the card, unless all are in use.</summary>
    public void GenerateMaskGo(Vector2 pos)
    {
        if (m_MaskPool.OrNull()?.GetNextAvailableObject(autoActive: false) is not { } mask)
            return;
        mask.Transform.SetParent(Transform.Parent);
        mask.Transform.LocalPosition = pos;
        mask.SetActive(true);
        m_UsedMaskGoList.Add(mask);
    }

    /// <summary>Ends the scratching and removes the dabs and the marks. The scripts then take the cover away.</summary>
    public void EraseAll()
    {
        SetState((int)EraserState.eStart);
        EraseState = EraserState.eErasedAll;
        ResetScratchMarkInfo();
    }

    /// <summary>Sets the state. 0 also removes the dabs, and keeps the marks.</summary>
    public void SetState(int iState)
    {
        EraseState = (EraserState)iState;
        if (EraseState != EraserState.eStart)
            return;

        Moving = false;
        foreach (var mask in m_UsedMaskGoList)
            m_MaskPool.OrNull()?.ReturnObjectToPool(mask.IsMarkedForDestruction ? null : mask);
        m_UsedMaskGoList.Clear();
    }

    /// <summary>How many of the card's cells have been scratched.</summary>
    public int GetCurrMarkCount() => touchState?.GetScratchGridCount() ?? 0;

    /// <summary>How many cells the card has.</summary>
    public int GetMaxMarkCount() => ScratchCardTouchState.CARD_MAX_CELL_COUNT;

    /// <summary>Forgets which cells have been scratched.</summary>
    public void ResetScratchMarkInfo() => touchState?.ResetScratchMarkInfo();

    /// <summary>Logs each cell's mark.</summary>
    public void DumpMarkInfo() => touchState?.DumpMarkInfo();

    protected override void OnStart() => SetState((int)EraserState.eStart);

    protected override void OnDestroy()
    {
        OnStateChanged = null;
        EraseAll();
    }
}
