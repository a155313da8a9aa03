/*
 * Follows one press at a time: the press sets the starting point, then each update and the release
 * pass the pointer to ScratchTo, which asks the eraser for dabs and marks cells. The eraser holds
 * the shared state: EraseState decides whether input counts, and Moving tells the update to follow
 * the pointer. Points, cells and card bounds share one local space with the card's centre as
 * origin and y upward. OnCreate must run first, as it measures the card once and lays out the
 * cells.
 */
namespace Tilv;

/// <summary>Turns the pointer's way over a scratch card, which is its object's parent, into dabs and marks.</summary>
public sealed class ScratchCardTouchState : UiBehaviour, IPressHandler
{
    /// <summary>How many cells a card has.</summary>
    public const int CARD_MAX_CELL_COUNT = CARD_CELL_WIDTH_COUNT * CARD_CELL_HEIGHT_COUNT;

    private const int CARD_CELL_WIDTH_COUNT = 3, CARD_CELL_HEIGHT_COUNT = 4;
    /// <summary>
    /// In local units along the longer axis: a move of (6, 8) counts as 8 and is too short.
    /// </summary>
    private const double MOVE_STEP_THRESHOLD = 10;

    /// <summary>
    /// Both arrays use the same index, row * 3 + column.
    /// </summary>
    private readonly Rect[] scratchRectInfo = new Rect[CARD_MAX_CELL_COUNT];
    private readonly bool[] scratchMarkInfo = new bool[CARD_MAX_CELL_COUNT];
    private float m_CardWidth, m_CardHeight;

    // Where the last dab is. Zero means that no scratch is under way.
    private Vector2 start;

    /// <summary>The window's canvas; the nearest unless set.</summary>
    public Canvas? m_WndCanvas;

    /// <summary>The card's state and dabs.</summary>
    public UIEraserTexture? eraserTextureComp;

    /// <summary>
    /// Null in any other state, or once the eraser is destroyed, which makes every pointer handler
    /// do nothing.
    /// </summary>
    private UIEraserTexture? OpenEraser =>
        eraserTextureComp is { EraseState: EraserState.eStart or EraserState.eErasing } eraser ? eraser.OrNull() : null;

    /// <summary>Forgets which cells have been scratched.</summary>
    public void ResetScratchMarkInfo() => Array.Clear(scratchMarkInfo);

    /// <summary>How many cells have been scratched.</summary>
    public int GetScratchGridCount() => scratchMarkInfo.Count(isMarked => isMarked);

    /// <summary>Logs each cell's mark, row by row from the top left.</summary>
    public void DumpMarkInfo()
    {
        Debugger.Log("******* Dump ScratchMarkInfo Begin *********");
        foreach (var (index, isMarked) in scratchMarkInfo.Index())
            Debugger.LogFormat("Index: {0}, Mark: {1}", index, isMarked);
        Debugger.Log("******* Dump ScratchMarkInfo End *********\n");
    }

    void IPressHandler.OnPointerDown(PointerEvent pointer)
    {
        if (OpenEraser is not { EraseState: EraserState.eStart } eraser)
            return;
        (start, eraser.Moving) = (CardPointOf(pointer.Position), true);
        if (!IsOnCard(start))
            return;

        eraser.EraseState = EraserState.eErasing;
        eraser.OnStateChanged?.Invoke((int)EraserState.ePointerClicked);
        eraser.GenerateMaskGo(start);
    }

    void IPressHandler.OnPointerUp(PointerEvent pointer)
    {
        if (OpenEraser is not { } eraser)
            return;
        // Must come before the reset, since ScratchTo ignores calls while start is zero.
        ScratchTo(pointer.Position, eraser);
        (start, eraser.Moving, eraser.EraseState) = (Vector2.Zero, false, EraserState.eStart);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        var card = Transform.Parent?.UiRect ?? UiRect;
        (m_CardWidth, m_CardHeight) = (card.Size.x, card.Size.y);
        var (width, height) = (m_CardWidth / CARD_CELL_WIDTH_COUNT, m_CardHeight / CARD_CELL_HEIGHT_COUNT);
        for (var i = 0; i < CARD_MAX_CELL_COUNT; i++)
        {
            // On a card of 300 by 400, index 5 is row 1, column 2, and its cell spans x 50 to 150
            // and y 0 to 100.
            var (row, column) = Math.DivRem(i, CARD_CELL_WIDTH_COUNT);
            scratchRectInfo[i] =
                new Rect(width * column - m_CardWidth / 2, m_CardHeight / 2 - height * (row + 1), width, height);
        }
    }

    protected override void OnUpdate()
    {
        if (OpenEraser is { Moving: true } eraser)
            ScratchTo(Input.PointerPosition, eraser);
    }

    private Vector2 CardPointOf(Vector2 screenPoint)
    {
        var camera = (m_WndCanvas.OrNull() ?? Canvas.NearestTo(Transform))?.EventCamera;
        return UiSpace.ScreenToLocal(UiRect, screenPoint, camera, out var point) ? point : Vector2.Zero;
    }

    private bool IsOnCard(Vector2 point) =>
        MathF.Abs(point.x) <= m_CardWidth / 2 && MathF.Abs(point.y) <= m_CardHeight / 2;

    private void ScratchTo(Vector2 screenPoint, UIEraserTexture eraser)
    {
        var end = CardPointOf(screenPoint);
        // Measured from the last dab and not the last frame, so slow movement adds up until it
        // reaches the threshold.
        var step = MathF.Max(MathF.Abs(end.x - start.x), MathF.Abs(end.y - start.y));
        if (start == Vector2.Zero || !IsOnCard(end) || step < MOVE_STEP_THRESHOLD)
            return;

        eraser.GenerateMaskGo(end);
        start = end;
        // Only the cell under the new dab is marked, not those crossed on the way, and earlier
        // marks stay.
        for (var i = 0; i < CARD_MAX_CELL_COUNT; i++)
            scratchMarkInfo[i] |= scratchRectInfo[i].Contains(end);
    }
}
