namespace Tilv;

/// <summary>Holds chosen local angles at zero, however a path tween turns the object.</summary>
public sealed class TwixelPathRotationLocker : Behaviour
{
    /// <summary>Whether the angle about this axis is held.</summary>
    public bool LockXRotation, LockYRotation, LockZRotation;

    protected override void OnLateUpdate() => Transform.LocalEulerAngles *=
        new Vector3(LockXRotation ? 0 : 1, LockYRotation ? 0 : 1, LockZRotation ? 0 : 1);
}
