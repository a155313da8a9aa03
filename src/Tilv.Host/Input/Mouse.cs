namespace Tilv.Host;

/// <summary>
/// Makes a hand out of the mouse. A plain drag is one finger. With Control held a second finger mirrors the first
/// about a point to its left, so that dragging sideways pinches and dragging up or down twists. With Alt held the drag
/// touches nothing and tilts the device, which rights itself on release.
/// </summary>
internal sealed class Mouse(Fingers fingers)
{
    // Real contacts are never negative.
    private const long Finger = -1;
    private const long MirroredFinger = -2;

    private Drag _drag;
    private Vector2 _start;

    private enum Drag { None, OneFinger, TwoFingers, Tilt }

    public bool IsInside { get; set; }

    /// <summary>How far the device leans, from -1 to 1 on each axis.</summary>
    public Vector2 Tilt { get; private set; }

    public bool TryApply(in InputEvent input, KeyModifiers modifiers)
    {
        IsInside = true;
        return input.Kind switch
        {
            InputKind.MouseDown => TryPress(input.Position, modifiers),
            InputKind.MouseMove => TryMove(input.Position),
            _ => TryLift(input.Position),
        };
    }

    public void Release() => (_drag, Tilt) = (Drag.None, default);

    private bool TryPress(Vector2 position, KeyModifiers modifiers)
    {
        _start = position;
        var drag = (modifiers & KeyModifiers.Alt) != 0 ? Drag.Tilt
            : (modifiers & KeyModifiers.Control) != 0 ? Drag.TwoFingers
            : Drag.OneFinger;
        if (drag != Drag.Tilt && !fingers.TryPress(Finger, position))
            return false;
        _drag = drag;
        return drag != Drag.TwoFingers || fingers.TryPress(MirroredFinger, Mirror(position));
    }

    private bool TryMove(Vector2 position)
    {
        if (_drag == Drag.Tilt)
        {
            var lean = (position - _start) * (2f / Screen.Height);
            Tilt = new(Math.Clamp(lean.x, -1, 1), Math.Clamp(lean.y, -1, 1));
        }

        return fingers.TryMove(Finger, position) & fingers.TryMove(MirroredFinger, Mirror(position));
    }

    private bool TryLift(Vector2 position)
    {
        Release();
        return fingers.TryLift(Finger, position) & fingers.TryLift(MirroredFinger, Mirror(position));
    }

    private Vector2 Mirror(Vector2 position) => _start * 2 - position - new Vector2(Screen.Height / 4f, 0);
}
