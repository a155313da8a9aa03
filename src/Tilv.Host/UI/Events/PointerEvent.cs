namespace Tilv.Host;

/// <summary>The mouse or one finger, as handlers see it. It is reused: copy what must be kept.</summary>
public sealed class PointerEvent
{
    /// <summary>The finger; the mouse is finger 0.</summary>
    public int PointerId { get; init; }

    /// <summary>Where the pointer is, in screen pixels.</summary>
    public Vector2 Position { get; set; }

    /// <summary>How far it moved in this frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where it was pressed.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The notches that the wheel turned in this frame; up and right are positive.</summary>
    public Vector2 Wheel { get; internal set; }

    /// <summary>1 for a single press, 2 for the second of two quick ones in the same place, and so on.</summary>
    public int PressCount { get; internal set; }

    /// <summary>The object of the topmost graphic under the pointer, or null.</summary>
    public SceneObject? Over { get; internal set; }

    /// <summary>The camera of the canvas that was pressed; null for an overlay.</summary>
    public Camera? PressCamera { get; internal set; }

    /// <summary>Whether the press has become a drag.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>Set this while a drag is getting ready to have it begin at the slightest movement.</summary>
    public bool DragsAtOnce { get; set; }

    /// <summary>The pointer's position in a rectangle's own space; false when it misses its plane.</summary>
    public bool TryGetLocalPosition(UiRect rect, out Vector2 local) =>
        UiSpace.ScreenToLocal(rect, Position, PressCamera, out local);
}
