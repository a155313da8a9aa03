using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Tilv.Host;

/// <summary>An object's position, rotation and scale, and its place among parents and children.</summary>
public sealed partial class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld;
    private bool _isStale = true;

    internal Transform()
    {
    }

    /// <summary>Raised when the position, rotation or scale in the parent's space changes.</summary>
    internal event Action? MovedInParent;

    /// <summary>The position in the parent's space.</summary>
    [Authored]
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            SetLocalPositionAlone(value);
            UiRect?.FollowTransform();
        }
    }

    /// <summary>The rotation in the parent's space.</summary>
    [Authored]
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            if (_localRotation == value)
                return;

            _localRotation = value;
            NoteMove();
        }
    }

    /// <summary>The scale along the object's own axes.</summary>
    [Authored]
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value)
                return;

            _localScale = value;
            NoteMove();
        }
    }

    /// <summary>The local rotation in degrees, read back in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => LocalRotation.EulerAngles;
        set => LocalRotation = Quaternion.Euler(value);
    }

    /// <summary>The position in the world.</summary>
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent?.PointToLocal(value) ?? value;
    }

    /// <summary>The rotation in the world.</summary>
    public Quaternion Rotation
    {
        get => Parent is null ? LocalRotation : Parent.Rotation * LocalRotation;
        set => LocalRotation = Parent is null ? value : Parent.Rotation.Inverse * value;
    }

    /// <summary>The world rotation in degrees, read back in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quaternion.Euler(value);
    }

    /// <summary>
    /// The scale in the world; an approximation under a parent that is both rotated and unevenly scaled.
    /// </summary>
    public Vector3 WorldScale => Parent is null ? LocalScale : Parent.WorldScale * LocalScale;

    /// <summary>The object's x axis in the world.</summary>
    public Vector3 Right => Rotation * Vector3.Right;

    /// <summary>The object's y axis in the world.</summary>
    public Vector3 Up => Rotation * Vector3.Up;

    /// <summary>The object's z axis in the world.</summary>
    public Vector3 Forward => Rotation * Vector3.Forward;

    /// <summary>From the object's space to its parent's.</summary>
    public Matrix4x4 LocalToParent => Maths.Compose(_localPosition, _localRotation, _localScale);

    /// <summary>From the object's space to the world.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_isStale)
            {
                _localToWorld = Parent is null ? LocalToParent : LocalToParent * Parent.LocalToWorld;
                _isStale = false;
            }

            return _localToWorld;
        }
    }

    /// <summary>From the world to the object's space. Under a zero scale everything maps to the origin.</summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : default;

    /// <summary>Takes a point from the object's space to the world.</summary>
    public Vector3 PointToWorld(Vector3 point) => point.TransformedBy(LocalToWorld);

    /// <summary>Takes a point from the world to the object's space.</summary>
    public Vector3 PointToLocal(Vector3 point) => point.TransformedBy(WorldToLocal);

    /// <summary>Takes a direction from the world to the object's space, keeping its length.</summary>
    public Vector3 DirectionToLocal(Vector3 direction) => Rotation.Inverse * direction;

    /// <summary>Moves along the object's own axes.</summary>
    public void Translate(Vector3 offset) => Position += Rotation * offset;

    /// <summary>Turns by Euler angles about the object's own axes.</summary>
    public void Rotate(Vector3 degrees) => LocalRotation = (LocalRotation * Quaternion.Euler(degrees)).Normalized;

    /// <summary>Swings the object about an axis through a point of the world.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var turn = Quaternion.AroundAxis(axis, degrees);
        Position = point + turn * (Position - point);
        Rotation = (turn * Rotation).Normalized;
    }

    /// <summary>Points the z axis at a point of the world.</summary>
    public void LookAt(Vector3 point, Vector3? up = null)
    {
        if (point != Position)
            Rotation = Quaternion.Looking(point - Position, up ?? Vector3.Up);
    }

    /// <summary>Sets the position without telling the rectangle, which is how the rectangle sets it.</summary>
    internal void SetLocalPositionAlone(Vector3 position)
    {
        if (_localPosition == position)
            return;

        _localPosition = position;
        NoteMove();
    }

    private void NoteMove()
    {
        MovedInParent?.Invoke();
        Invalidate();
    }

    private void Invalidate()
    {
        // Reading a matrix refreshes its ancestors', so everything below a stale transform is stale already.
        if (_isStale)
            return;

        _isStale = true;
        foreach (var child in ChildList)
            child.Invalidate();
    }
}
