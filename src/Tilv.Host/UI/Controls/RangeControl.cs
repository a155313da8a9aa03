namespace Tilv.Host;

/// <summary>The way in which the value of a slider or a scrollbar grows.</summary>
public enum SlideDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>A number that the player sets by moving a handle along a track, which is the handle's parent.</summary>
public abstract class RangeControl : Selectable, IDragHandler
{
    /// <summary>The part that moves. Its anchors are set by the control.</summary>
    public UiRect? Handle;

    /// <summary>Raised with the new value.</summary>
    public Signal<float> ValueChanged = new();

    [Authored]
    private float _value;

    // How far from its middle the handle was taken hold of, as a fraction of the track.
    private float _grip;

    /// <summary>The way in which the value grows.</summary>
    [Authored]
    public SlideDirection Direction { get; set => Reshape(ref field, value); }

    /// <summary>The value. Setting it raises <see cref="ValueChanged"/>.</summary>
    public float Value { get => Constrain(_value); set => Set(value); }

    /// <summary>The value as a fraction of its range.</summary>
    public abstract float NormalizedValue { get; set; }

    /// <summary>The fraction of the track that the handle covers.</summary>
    private protected virtual float HandleLength => 0;

    /// <summary>The fraction of the range that an arrow key moves by.</summary>
    private protected virtual float KeyStep => 0.1f;

    private protected virtual UiRect? Track => Handle.OrNull()?.Transform.Parent?.UiRect;

    private int AxisIndex => Direction is SlideDirection.LeftToRight or SlideDirection.RightToLeft ? 0 : 1;

    private bool IsReversed => Direction is SlideDirection.RightToLeft or SlideDirection.TopToBottom;

    private float HandleStart => NormalizedValue * (1 - HandleLength);

    /// <summary>Sets the value, with or without raising <see cref="ValueChanged"/>.</summary>
    public void Set(float value, bool notify = true)
    {
        if (float.IsNaN(value))
            return;
        float previous = Value;
        _value = Constrain(value);
        if (_value == previous)
            return;
        ShowValue();
        if (notify)
            ValueChanged.Raise(_value);
    }

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        bool onHandle = Handle.IsAlive() && UiSpace.Contains(Handle, pointer.Position, pointer.PressCamera);
        _grip = onHandle ? PlaceOf(pointer) - HandleStart - HandleLength / 2 : 0;
        if (!onHandle)
            OnDrag(pointer);
    }

    public virtual void OnDragReady(PointerEvent pointer) => pointer.DragsAtOnce = true;

    public virtual void OnDrag(PointerEvent pointer)
    {
        if (IsUsable && HandleLength < 1)
            NormalizedValue = (PlaceOf(pointer) - _grip - HandleLength / 2) / (1 - HandleLength);
    }

    public override void OnKey(Keystroke stroke)
    {
        float step = IsReversed ? -KeyStep : KeyStep;
        if (IsReachable)
        {
            NormalizedValue = stroke.Key switch
            {
                Key.Left or Key.Down => NormalizedValue - step,
                Key.Right or Key.Up => NormalizedValue + step,
                Key.Home => 0,
                Key.End => 1,
                _ => float.NaN,
            };
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    private protected abstract float Constrain(float value);

    private protected virtual void ShowValue() => Anchor(Handle, HandleStart, HandleStart + HandleLength);

    private protected void Reshape<T>(ref T setting, T value)
    {
        setting = value;
        if (IsRunning)
            ShowValue();
    }

    /// <summary>Anchors a part between two fractions of its parent's length, and across all its breadth.</summary>
    private protected void Anchor(UiRect? part, float from, float to)
    {
        if (!part.IsAlive())
            return;
        part.AnchorMin = Vector2.Zero.With(AxisIndex, IsReversed ? 1 - to : from);
        part.AnchorMax = Vector2.One.With(AxisIndex, IsReversed ? 1 - from : to);
    }

    /// <summary>The pointer's fraction of the track; NaN, which sets nothing, if it has none.</summary>
    private float PlaceOf(PointerEvent pointer)
    {
        UiRect track = Track ?? UiRect;
        if (!pointer.TryGetLocalPosition(track, out Vector2 local) || track.Size[AxisIndex] <= 0)
            return float.NaN;
        float place = (local - track.Rect.Min)[AxisIndex] / track.Size[AxisIndex];
        return IsReversed ? 1 - place : place;
    }
}
