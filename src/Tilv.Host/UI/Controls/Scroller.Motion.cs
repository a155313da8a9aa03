/*
 * Turns drags, wheel turns and leftover speed into positions for the content. The drag and wheel
 * handlers call Measure, work out where the content should go, use Correction to find how far that
 * lies past an end, and pass the result to SetContentPosition. One pointer drags at a time:
 * OnBeginDrag stores its id and starting point, which OnDrag relies on until OnEndDrag clears the
 * id. Coast samples the speed during a drag, and afterwards spends it or springs an overshoot
 * back.
 */
namespace Tilv.Host;

public abstract partial class Scroller
{
    // Distances below this are rounding errors.
    private const float Hair = 0.01f;
    private const float UnitsPerNotch = 80;

    private int? _dragger;
    private Vector2 _dragStartPointer, _dragStartPosition;

    /// <summary>Multiplies the resistance felt past an elastic end.</summary>
    protected virtual float RubberScale => 1;

    public virtual void OnDragReady(PointerEvent pointer) => Velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEvent pointer)
    {
        // IsDragging is tested before the pointer's position is asked for, so a second pointer
        // cannot overwrite the starting point of the first.
        if (!CanScroll || IsDragging || !pointer.TryGetLocalPosition(View, out _dragStartPointer))
            return;
        Measure(updateItems: true);
        _dragStartPosition = Content!.AnchoredPosition;
        _dragger = pointer.PointerId;
    }

    public virtual void OnDrag(PointerEvent pointer)
    {
        if (!CanScroll || _dragger != pointer.PointerId || !pointer.TryGetLocalPosition(View, out Vector2 local))
            return;
        Measure(updateItems: true);
        // Counted from the start of the drag, not from the last event, so that resistance does not
        // build up from one event to the next.
        Vector2 position = _dragStartPosition + local - _dragStartPointer;
        Vector2 correction = Correction(position - Content!.AnchoredPosition);
        // The correction brings the content back to its end, and Stretch lets part of the pull
        // show again.
        SetContentPosition(position + correction - Stretch(correction));
    }

    public virtual void OnEndDrag(PointerEvent pointer)
    {
        if (_dragger == pointer.PointerId)
            _dragger = null;
    }

    public virtual void OnWheel(PointerEvent pointer)
    {
        if (!CanScroll)
            return;
        Measure(updateItems: true);
        Vector2 step = WheelStep(pointer.Wheel * (UnitsPerNotch * WheelSensitivity));
        // Elastic ends may be passed here, unless WheelStep has already corrected the step, as
        // ScrollView's does.
        SetContentPosition(Content!.AnchoredPosition + (Ends == ScrollEnds.Clamped ? step + Correction(step) : step));
    }

    /// <summary>How far a turn of the wheel moves the content. With one axis free, either wheel drives it.</summary>
    protected virtual Vector2 WheelStep(Vector2 wheel)
    {
        if (Horizontal == Vertical)
            return -wheel;
        // The wheel that turned further wins, and a tie goes to the vertical one. A wheel of (0,
        // -1) moves vertical content up by 1, or horizontal content left by 1.
        float onwards = Math.Abs(wheel.x) > Math.Abs(wheel.y) ? wheel.x : -wheel.y;
        return Vertical ? new Vector2(0, onwards) : new Vector2(-onwards, 0);
    }

    /// <summary>What would bring the content back within its ends after it moved by <paramref name="step"/>.</summary>
    protected Vector2 Correction(Vector2 step) => Ends == ScrollEnds.Unrestricted
        ? Vector2.Zero
        : new Vector2(Horizontal ? Correction(step.x, 0) : 0, Vertical ? Correction(step.y, 1) : 0);

    /// <summary>How much of a pull past an end shows: less and less, and none unless it is elastic.</summary>
    protected Vector2 Stretch(Vector2 pull) => Ends == ScrollEnds.Elastic
        ? new Vector2(Rubber(pull.x, _view.width), Rubber(pull.y, _view.height)) * RubberScale
        : Vector2.Zero;

    /// <summary>
    /// Nears the view's size without reaching it: a pull of 100 in a view of 200 shows about 43.
    /// </summary>
    private static float Rubber(float pull, float viewSize) =>
        viewSize > 0 ? MathF.CopySign((1 - 1 / (Math.Abs(pull) * 0.55f / viewSize + 1)) * viewSize, pull) : 0;

    private float Correction(float step, int axis)
    {
        // These are the gaps left at the low and high edges after the step. With a view of 0 to
        // 100 and content of 0 to 300, a step of 20 returns -20, and one of -220 returns 20. If
        // both gaps are open, the low edge is served.
        float before = _content.Min[axis] + step - _view.Min[axis];
        float after = _view.Max[axis] - _content.Max[axis] - step;
        return before > Hair ? -before : after > Hair ? after : 0;
    }

    private void Coast(Vector2 overshoot, float deltaTime)
    {
        if (deltaTime <= 0)
            return;
        Vector2 position = Content!.AnchoredPosition;
        if (IsDragging)
        {
            // Blended rather than replaced, to even out jerky frames: a frame of 0.02 seconds
            // moves the speed a fifth of the way.
            if (Inertia)
                Velocity = Vector2.Lerp(Velocity, (position - _previous.Position) / deltaTime, deltaTime * 10);
            return;
        }
        if (overshoot == Vector2.Zero && Velocity == Vector2.Zero)
            return;

        (float stepX, float speedX) = Coast(overshoot.x, Velocity.x, deltaTime);
        (float stepY, float speedY) = Coast(overshoot.y, Velocity.y, deltaTime);
        Vector2 step = new(stepX, stepY);
        Velocity = new Vector2(speedX, speedY);
        SetContentPosition(position + (Ends == ScrollEnds.Clamped ? step + Correction(step) : step));
    }

    private (float Step, float Speed) Coast(float overshoot, float speed, float deltaTime)
    {
        if (Ends == ScrollEnds.Elastic && overshoot != 0)
        {
            // A spring never quite arrives; left alone it would keep the canvas rebuilding.
            float step = Maths.Spring(0, overshoot, ref speed, Elasticity, deltaTime);
            // Near the end and slow, it covers the remaining distance in one step and drops the
            // speed to 0, so that later calls can return early.
            return Math.Abs(speed) < 1 && Math.Abs(overshoot - step) < 0.5f ? (overshoot, 0) : (step, speed);
        }

        // The rate is the share of speed left after one second, whatever the frame rate: at 0.1, a
        // speed of 1000 falls to 100. Below 1 it stops.
        speed = Inertia ? speed * MathF.Pow(DecelerationRate, deltaTime) : 0;
        return Math.Abs(speed) >= 1 ? (speed * deltaTime, speed) : (0, 0);
    }
}
