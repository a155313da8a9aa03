namespace Tilv.Host;

/// <summary>
/// The rectangle of a UI element, held in its parent's by anchors. It sits beside the transform and keeps the x and y
/// of the local position in step with its own values, both ways. UI components bring one with
/// <c>[Requires(typeof(UiRect))]</c>.
/// </summary>
public sealed class UiRect : Component
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Centre;
    private Vector2 _anchorMax = Centre;
    private Vector2 _pivot = Centre;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _anchoredPosition;

    /// <summary>The lower left anchor, as a fraction of the parent's rectangle.</summary>
    [Authored]
    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }

    /// <summary>The upper right anchor, as a fraction of the parent's rectangle.</summary>
    [Authored]
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }

    /// <summary>Where the transform sits, as a fraction of this rectangle.</summary>
    [Authored]
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }

    /// <summary>How much larger the rectangle is than the space between its anchors.</summary>
    [Authored]
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    /// <summary>The pivot's offset from its own fraction of the space between the anchors.</summary>
    [Authored]
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }

    /// <summary>The anchored position, with the transform's local depth as z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(_anchoredPosition.x, _anchoredPosition.y, Transform.LocalPosition.z);
        set
        {
            Transform.LocalPosition = Transform.LocalPosition.With(2, value.z);
            AnchoredPosition = (Vector2)value;
        }
    }

    /// <summary>The lower left corner's offset from the lower left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>The upper right corner's offset from the upper right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => OffsetMin + _sizeDelta;
        set => SetOffsets(OffsetMin, value);
    }

    /// <summary>The width and height. Setting them keeps the anchors and the pivot's place.</summary>
    public Vector2 Size
    {
        get => Rect.Size;
        set => SizeDelta = value - ParentRect.Size * (_anchorMax - _anchorMin);
    }

    /// <summary>The rectangle in the object's own space, with the pivot at the origin.</summary>
    public Rect Rect { get; private set; }

    private Rect ParentRect => Transform.Parent?.UiRect?.Rect ?? default;

    private Vector2 AnchorPoint => ParentRect.PointAt(_anchorMin + (_anchorMax - _anchorMin) * _pivot);

    /// <summary>Sets the width (axis 0) or the height (axis 1) alone.</summary>
    public void SetSize(int axis, float size) =>
        SizeDelta = _sizeDelta.With(axis, size - ParentRect.Size[axis] * (_anchorMax[axis] - _anchorMin[axis]));

    /// <summary>Sets both corners' offsets from their anchors.</summary>
    public void SetOffsets(Vector2 min, Vector2 max)
    {
        _sizeDelta = max - min;
        _anchoredPosition = min + _sizeDelta * _pivot;
        Resolve();
    }

    /// <summary>Fills the parent, now and whenever that is resized.</summary>
    public void Stretch()
    {
        (_anchorMin, _anchorMax) = (Vector2.Zero, Vector2.One);
        SetOffsets(Vector2.Zero, Vector2.Zero);
    }

    /// <summary>A corner in the world: 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right.</summary>
    public Vector3 WorldCorner(int index) =>
        Transform.PointToWorld(
            new Vector2(index < 2 ? Rect.Left : Rect.Right, index is 1 or 2 ? Rect.Top : Rect.Bottom));

    /// <summary>Takes over an object's placement without moving it.</summary>
    internal void Adopt()
    {
        FollowTransform();
        Resolve();
    }

    internal void FollowTransform() => _anchoredPosition = (Vector2)Transform.LocalPosition - AnchorPoint;

    /// <summary>Works out the position and the size, and the children's when the size has changed.</summary>
    internal void Resolve()
    {
        var position = AnchorPoint + _anchoredPosition;
        Transform.SetLocalPositionAlone(new Vector3(position.x, position.y, Transform.LocalPosition.z));

        var size = ParentRect.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        var rect = new Rect(-size * _pivot, size);
        if (rect == Rect)
            return;

        Rect = rect;
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.ChildList[i].UiRect?.Resolve();
        SceneObject.Notify(static behaviour => behaviour.RaiseRectChanged());
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;

        field = value;
        Resolve();
    }
}
