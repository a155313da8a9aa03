namespace Tilv;

public sealed partial class ARKitManager
{
    private bool _checkTouchWorldRoot;
    private bool _checkARCameraRaycast;
    private bool _raycastObject;
    private Vector3 _raycastPosition, _raycastRotation;

    /// <summary>
    /// Waits for one touch on a surface, and reports its place to the scripts. The arguments are not used.
    /// </summary>
    public void RetriveWorldRoot(Vector3 position = default, Vector3 rotation = default)
    {
        if (s_Slots.Find()?.Call(this, position, rotation) is null)
            _checkTouchWorldRoot = true;
    }

    /// <summary>Switches the hit test of the screen's centre, made every frame, on or off.</summary>
    public void SetCheckCameraRaycast(bool check)
    {
        if (s_Slots.Find()?.Call(this, check) is null)
            _checkARCameraRaycast = check;
    }

    /// <summary>Whether the screen's centre is hit-tested.</summary>
    public bool GetCheckCameraRaycast() => Own(_checkARCameraRaycast);

    /// <summary>Whether the screen's centre was on a surface.</summary>
    public bool GetIsRaycastObject() => Own(_raycastObject);

    /// <summary>Where the screen's centre met a surface, or zero.</summary>
    public Vector3 GetRaycastPosition() => Own(_raycastPosition);

    /// <summary>That surface's Euler angles, or zero.</summary>
    public Vector3 GetRaycastRotation() => Own(_raycastRotation);

    /// <summary>Looks for a surface behind a point of the view, given in fractions of its size.</summary>
    public bool HitTestWithResultType(Vector2 point, ArHitKinds resultTypes, out Vector3 position, out Vector3 rotation)
    {
        if (s_Slots.Find() is { } script)
            return script.As<HitTest>()(this, point, resultTypes, out position, out rotation);

        var hit = _arCamera.IsAlive() ? session?.HitTest(_arCamera.ViewportPointToRay(point), resultTypes) : null;
        // Every surface is level.
        (position, rotation) = (hit ?? Vector3.Zero, Vector3.Zero);
        return hit is not null;
    }

    private void PlaceByTouch()
    {
        if (!_checkTouchWorldRoot || Input.Touches is not [{ Phase: TouchPhase.Began or TouchPhase.Moved } touch, ..])
            return;
        if (!HitTestWithResultType(
            touch.Position / Screen.Size, ArHitKinds.PlaneWithinExtent, out var position, out var rotation))
            return;

        _checkTouchWorldRoot = false;
        SkeldManager.notifyCallback?.AR_OnMasterWorldRootRetrived?.Invoke(position, rotation);
    }

    private void ProcessARCameraRaycast()
    {
        if (Replaced()) return;

        _raycastObject = HitTestWithResultType(
            new Vector2(0.5f, 0.5f), ArHitKinds.PlaneWithinExtent, out _raycastPosition, out _raycastRotation);
    }

    private delegate bool HitTest(
        ARKitManager self, Vector2 point, ArHitKinds kinds, out Vector3 position, out Vector3 rotation);
}
