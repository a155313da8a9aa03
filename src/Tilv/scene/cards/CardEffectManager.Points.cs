namespace Tilv;

public static partial class CardEffectManager
{
    /// <summary>A world point on the screen, through a camera or else the main one; zero without either.</summary>
    public static Vector3 WorldToScreenPointInMainCamera(Vector3 pos, Camera? camera = null) =>
        (camera.OrNull() ?? Camera.Main)?.WorldToScreenPoint(pos) ?? Vector3.Zero;

    /// <summary>A screen point, with its distance as z, in the world; zero without a camera.</summary>
    public static Vector3 ScreenToWorldPointInMainCamera(Vector3 pos, Camera? camera = null) =>
        (camera.OrNull() ?? Camera.Main)?.ScreenToWorldPoint(pos) ?? Vector3.Zero;

    /// <summary>Takes a point from a transform's space to the world.</summary>
    public static Vector3 LocalToWorldMatrix_MultiplyPoint3x4(Transform transform, Vector3 pos) =>
        transform.PointToWorld(pos);

    /// <summary>Takes a point from the world to a transform's space.</summary>
    public static Vector3 WorldToLocalMatrix_MultiplyPoint3x4(Transform transform, Vector3 pos) =>
        transform.PointToLocal(pos);

    /// <summary>The local position that puts an object at a point of another.</summary>
    public static Vector3 _GetLocalPositionByTarget(SceneMember moved, SceneMember traceTarget, Vector3 relativePos)
    {
        var point = traceTarget.Transform.PointToWorld(relativePos);
        return moved.Transform.Parent?.PointToLocal(point) ?? point;
    }

    /// <summary>The local Euler angles that turn an object like another, and further by some angles.</summary>
    public static Vector3 _GetLocalRotationByTarget(SceneMember turned, SceneMember traceTarget, Vector3 relativeAngle)
    {
        var toLocal = turned.Transform.Parent?.Rotation.Inverse ?? Quaternion.Identity;
        return (toLocal * traceTarget.Transform.Rotation * Quaternion.Euler(relativeAngle)).EulerAngles;
    }

    /// <summary>The render object on an object, or on its descendant at a path.</summary>
    public static CRenderObject? Quarl_GetRenderObject(
        object? target, string? path = null, params object?[] args) =>
        UIManager._Quarl_GetQguiElement<CRenderObject>(target, path, args);
}
