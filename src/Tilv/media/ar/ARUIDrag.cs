/*
 * Moves the object by gesture events, heard only while it is enabled. A press records the finger,
 * each held event from that finger casts a ray and puts the object where it hits, and the release
 * forgets the finger. A two-finger gesture clears drag until it ends, so pinching or twisting does
 * not also slide the object.
 */
namespace Tilv;

/// <summary>Lets one finger slide its object over whatever the AR camera sees.</summary>
public sealed class ARUIDrag : Behaviour
{
    private readonly List<RayHit> _raycastHitCache = [];
    private int fingerId = -1;
    private bool drag = true;

    /// <summary>Whether a screen point is on the screen and in front of the camera.</summary>
    public static bool InBounds(Vector3 point) =>
        point is { x: >= 0, y: >= 0, z: > 0 } && point.x <= Screen.Width && point.y <= Screen.Height;

    protected override void OnEnable()
    {
        Gestures.FingerPressed.Add(On_TouchStart);
        Gestures.FingerHeld.Add(On_TouchDown);
        Gestures.FingerReleased.Add(On_TouchUp);
        Gestures.PairHeld.Add(On_TouchDown2Fingers);
        Gestures.PairReleased.Add(On_TouchUp2Fingers);
    }

    protected override void OnDisable()
    {
        Gestures.FingerPressed.Remove(On_TouchStart);
        Gestures.FingerHeld.Remove(On_TouchDown);
        Gestures.FingerReleased.Remove(On_TouchUp);
        Gestures.PairHeld.Remove(On_TouchDown2Fingers);
        Gestures.PairReleased.Remove(On_TouchUp2Fingers);

        // The ends of gestures under way will not be heard.
        (fingerId, drag) = (-1, true);
    }

    private void On_TouchStart(Gesture gesture)
    {
        if (!drag)
            return;

        // A later press takes the drag over from an earlier finger.
        fingerId = gesture.FingerId;
        Transform.MoveToLast();
    }

    private void On_TouchDown(Gesture gesture)
    {
        if (!drag || gesture.FingerId != fingerId || ARKitManager.Instance?.GetARCamera() is not { } camera)
            return;

        // The finger's movement is added to the object's own screen point, so the object does not
        // jump to the fingertip: from (500, 300), a delta of (10, -4) casts through (510, 296).
        // Without a hit it stays put.
        var point = camera.WorldToScreenPoint(Transform.Position);
        if (InBounds(point)
            && Physics.RaycastAll(camera.ScreenPointToRay(point + gesture.Delta), hits: _raycastHitCache)
                is [var hit, ..])
            Transform.Position = hit.Point;
    }

    private void On_TouchUp(Gesture gesture)
    {
        if (gesture.FingerId == fingerId)
            fingerId = -1;
    }

    private void On_TouchDown2Fingers(Gesture gesture) => drag = false;

    private void On_TouchUp2Fingers(Gesture gesture) => drag = true;
}
