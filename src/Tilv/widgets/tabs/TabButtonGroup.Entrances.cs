namespace Tilv;

public sealed partial class TabButtonGroup
{
    /// <summary>The seconds of one tab's slide, and between the starts of two.</summary>
    public float ItemMoveTime = 0.15f, ItemSwitchTime = 0.1f;

    /// <summary>The seconds of one tab's fade, and between the starts of two.</summary>
    public float ItemAlphaTime = 0.15f, ItemAlphaSwitchTime = 0.1f;

    /// <summary>The ease of the slide.</summary>
    public Ease moveEase;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    private readonly List<Tween> moveTweeners = [], alphaTweeners = [];
    private List<TabRectMoveData> m_TabMoveRects = [];

    private IEnumerable<TabButton> TabsInOrder => m_TabButtons.OrderBy(static tab => tab.Transform.SiblingIndex);

    /// <summary>Lays the tabs out and notes where each rests.</summary>
    public void FindTabButtonChild()
    {
        // A tab in the middle of its slide is not where it rests.
        Stop(moveTweeners, complete: true);
        Layout.RebuildNow(UiRect);
        SetPivot(UiRect, Middle);
        foreach (var tab in m_TabButtons)
        {
            var position = tab.Transform.LocalPosition;
            tab.UiRect.AnchorMin = tab.UiRect.AnchorMax = tab.UiRect.Pivot = Middle;
            tab.Transform.LocalPosition = position;
        }

        // Left until the end of the frame, the layout that those changes ask for would undo the slide's start.
        Canvas.UpdateAll();
        m_TabMoveRects =
            [.. TabsInOrder.Select(static tab => new TabRectMoveData(tab.Transform.LocalPosition, tab.UiRect))];
    }

    /// <summary>Slides the tabs in from the right, one after another.</summary>
    public void BeginToggleItemMoveFx()
    {
        if (!m_TabMoveRects.Select(static tab => tab.rect).SequenceEqual(TabsInOrder.Select(static tab => tab.UiRect)))
            FindTabButtonChild();
        Stop(moveTweeners);
        foreach (var (index, (rest, rect)) in m_TabMoveRects.Index())
        {
            rect.Transform.LocalPosition = rest + Vector3.Right * rect.SizeDelta.x;
            var slide = Tweens.LocalMove(rect.Transform, rest, ItemMoveTime);
            moveTweeners.Add(slide.WithDelay(ItemSwitchTime * index).WithEase(moveEase));
        }
    }

    /// <summary>Fades the tabs in, one after another.</summary>
    public void BeginToggleItemAlphaFx()
    {
        Layout.RebuildNow(UiRect);
        Stop(alphaTweeners);
        foreach (var (index, tab) in TabsInOrder.Index())
        {
            var canvasGroup = tab.SceneObject.GetOrAdd<CanvasGroup>();
            canvasGroup.Alpha = 0;
            var fade = Tweens.Fade(canvasGroup, 1, ItemAlphaTime);
            alphaTweeners.Add(fade.WithDelay(ItemAlphaSwitchTime * index).WithEase(Ease.Linear));
        }
    }

    /// <summary>Moves a rectangle's pivot while the rectangle stays where it is.</summary>
    public void SetPivot(UiRect rectTransform, Vector2 pivot)
    {
        var transform = rectTransform.Transform;
        Vector3 shift = (rectTransform.Pivot - pivot) * rectTransform.Size;
        var position = transform.LocalPosition - transform.LocalRotation * (shift * transform.LocalScale);
        rectTransform.Pivot = pivot;
        transform.LocalPosition = position;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Stop(moveTweeners);
        Stop(alphaTweeners);
    }

    private static void Stop(List<Tween> tweens, bool complete = false)
    {
        tweens.ForEach(tween => tween.Kill(complete));
        tweens.Clear();
    }

    private readonly record struct TabRectMoveData(Vector3 rectPos, UiRect rect);
}
