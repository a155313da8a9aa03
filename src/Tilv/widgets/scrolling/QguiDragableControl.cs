namespace Tilv;

/// <summary>Lets an element be dragged along one axis, and reports the drag in screen pixels.</summary>
public sealed class QguiDragableControl : UiBehaviour, IDragHandler
{
    /// <summary>Whether the element follows the pointer. The drag is reported either way.</summary>
    public bool Dragable = true;

    /// <summary>The axis that it follows along.</summary>
    public DragType dragtype;

    private bool m_bIsDragging;
    private Vector2 m_DragDelta;

    /// <summary>The axes.</summary>
    public enum DragType
    {
        _vertical = 0,
        _horizontal = 1,
    }

    /// <summary>Called when a drag begins.</summary>
    public Action? m_onBeginDrag { get; set; }

    /// <summary>Called with each step's movement.</summary>
    public Action<float, float>? m_onDrag { get; set; }

    /// <summary>Called with the whole movement when the drag ends.</summary>
    public Action<float, float>? m_onEndDrag { get; set; }

    /// <summary>The movement since the last drag began.</summary>
    public Vector2 GetDragDelta() => m_DragDelta;

    public void OnBeginDrag(PointerEvent pointer)
    {
        (m_bIsDragging, m_DragDelta) = (true, Vector2.Zero);
        m_onBeginDrag?.Invoke();
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (!m_bIsDragging)
            return;
        var step = pointer.Delta;
        if (Dragable)
            Transform.LocalPosition += step * (dragtype == DragType._vertical ? Vector2.Up : Vector2.Right);
        m_DragDelta += step;
        m_onDrag?.Invoke(step.x, step.y);
    }

    public void OnEndDrag(PointerEvent pointer)
    {
        m_bIsDragging = false;
        m_onEndDrag?.Invoke(m_DragDelta.x, m_DragDelta.y);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        (m_onBeginDrag, m_onDrag, m_onEndDrag) = (null, null, null);
    }
}
