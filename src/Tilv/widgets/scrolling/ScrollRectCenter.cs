namespace Tilv;

/// <summary>Makes the scroll view on its object a pager: each drag ends with one child in the centre.</summary>
public sealed class ScrollRectCenter : UiBehaviour, IDragHandler
{
    /// <summary>Raised with the new page.</summary>
    public Signal<int> onValueChanged = new();

    /// <summary>Raised with -1 when a drag begins.</summary>
    public Signal<int> onScrollRectCenterDragBegin = new();

    /// <summary>Raised with the page that a drag ends on.</summary>
    public Signal<int> onScrollRectCenterDragEnd = new();

    /// <summary>The axis of the pages.</summary>
    public ScrollDir Dir;

    /// <summary>How briskly the content glides into place.</summary>
    public float MoveToCenterSpeed = 10;

    private const int NoPage = -1;
    private const float CloseEnough = 0.01f;

    private readonly List<float> _childrenPos = [];
    private ScrollView? _scrollView;
    private Transform? _content;
    private bool _isCentering;
    private float _targetPos, _lastCenterPos;
    private int _curCenterChildIndex, _lastCenterChildIndex = NoPage;

    /// <summary>The object of the present page, or null.</summary>
    public SceneObject? CurCenterChildItem =>
        _content.OrNull()?.Children.ElementAtOrDefault(_curCenterChildIndex)?.SceneObject;

    private int AxisIndex => (int)Dir;

    // Later pages come into view as the content moves left, or up.
    private int Onwards => Dir == ScrollDir.Horizontal ? -1 : 1;

    private float Position
    {
        get => _content.IsAlive() ? ((Vector2)_content.LocalPosition)[AxisIndex] : 0;
        set => _content.OrNull()?.LocalPosition += Vector2.Zero.With(AxisIndex, value - Position);
    }

    /// <summary>Works out where the pages are. Call it whenever the content has been filled and laid out.</summary>
    public void RefreshView()
    {
        _childrenPos.Clear();
        if (FindSpacing() is not { } spacing)
            return;
        float edge = -UiRect.Size[AxisIndex] / 2;
        foreach (var page in _content!.Children)
        {
            float size = (_content.Get<GridLayout>()?.CellSize ?? page.Get<UiRect>()?.SizeDelta ?? default)[AxisIndex];
            _childrenPos.Add(Onwards * (edge + size / 2));
            edge += size + spacing;
        }
    }

    /// <summary>Glides to a page, if there is such a one.</summary>
    public void GotoPage(int idx)
    {
        if (!HasPage(idx))
            return;
        (_targetPos, _curCenterChildIndex, _isCentering) = (_childrenPos[idx], idx, true);
        if (idx != _lastCenterChildIndex)
            onValueChanged.Raise(idx);
    }

    /// <summary>Glides to the next page, or from the last to the first.</summary>
    public void GotoNextPage()
    {
        _lastCenterChildIndex = _curCenterChildIndex;
        GotoPage(HasPage(_curCenterChildIndex + 1) ? _curCenterChildIndex + 1 : 0);
    }

    /// <summary>The present page; -1 during a drag.</summary>
    public int GetCurCenterChildIndex() => _curCenterChildIndex;

    public void OnBeginDrag(PointerEvent pointer)
    {
        if (_curCenterChildIndex != NoPage)
            (_lastCenterChildIndex, _lastCenterPos) = (_curCenterChildIndex, Position);
        (_curCenterChildIndex, _isCentering) = (NoPage, false);
        onScrollRectCenterDragBegin.Raise(NoPage);
    }

    public void OnDrag(PointerEvent pointer)
    {
    }

    public void OnEndDrag(PointerEvent pointer)
    {
        int page = _lastCenterChildIndex + Onwards * Math.Sign(Position - _lastCenterPos);
        _curCenterChildIndex = HasPage(page) ? page : _lastCenterChildIndex;
        GotoPage(_curCenterChildIndex);
        onScrollRectCenterDragEnd.Raise(_curCenterChildIndex);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if ((_scrollView = Get<ScrollView>()) is null)
        {
            Debugger.LogError("ScrollRect is null");
            return;
        }

        // The glide takes the place of ends and coasting, and nothing would bring the content back after the wheel.
        (_scrollView.Ends, _scrollView.Inertia, _scrollView.WheelSensitivity) = (ScrollEnds.Unrestricted, false, 0);
        _content = _scrollView.Content?.Transform;
    }

    protected override void OnUpdate()
    {
        if (!_isCentering)
            return;
        Position = Maths.Lerp(Position, _targetPos, Maths.Clamp01(MoveToCenterSpeed * Time.Delta));
        _isCentering = Math.Abs(Position - _targetPos) >= CloseEnough;
    }

    private bool HasPage(int page) =>
        page >= 0 && page < _childrenPos.Count && _content.IsAlive() && page < _content.ChildCount;

    private float? FindSpacing()
    {
        switch (_content.OrNull()?.Get<LayoutGroup>(), Dir)
        {
            case (GridLayout grid, _):
                return grid.Spacing[AxisIndex];
            case (HorizontalLayout row, ScrollDir.Horizontal):
                return row.Spacing;
            case (VerticalLayout column, ScrollDir.Vertical):
                return column.Spacing;
            case (null, _):
                Debugger.LogError("LayoutGroup component is null");
                return null;
            default:
                Debugger.LogError(Dir == ScrollDir.Horizontal
                    ? "Horizontal ScrollView is using VerticalLayoutGroup"
                    : "Vertical ScrollView is using HorizontalLayoutGroup");
                return null;
        }
    }
}
