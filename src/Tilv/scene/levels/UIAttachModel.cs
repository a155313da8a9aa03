namespace Tilv;

/// <summary>Keeps a level's number and feet on its model, wherever that is animated to.</summary>
public sealed class UIAttachModel : Behaviour
{
    private Transform? m_NumObj, m_FootObj;

    /// <summary>The model.</summary>
    public SceneObject? m_TargetObject;

    /// <summary>
    /// The offset of the number, and of the feet: x along the model's forward axis, and y along its up.
    /// </summary>
    public Vector3 m_NumOffset2, m_FootOffset;

    /// <summary>The feet's rotation in the world, in degrees.</summary>
    public Vector3 m_FootRotation;

    protected override void OnStart()
    {
        (m_NumObj, m_FootObj) = (Find("NumLst")?.Transform, Find("FootLst")?.Transform);
        OnLateUpdate();
    }

    protected override void OnLateUpdate()
    {
        if (m_TargetObject.OrNull()?.Transform is not { } target)
            return;
        Transform.Position = target.Position;
        Place(m_NumObj, target, m_NumOffset2, target.Rotation);
        Place(m_FootObj, target, m_FootOffset, Quaternion.Euler(target.Up) * Quaternion.Euler(m_FootRotation));
    }

    private void Place(Transform? markers, Transform target, Vector3 offset, Quaternion rotation)
    {
        if (!markers.IsAlive())
            return;
        offset *= Transform.LocalScale;
        markers.Rotation = rotation;
        markers.Position = target.Position + target.Forward * offset.x + target.Up * offset.y;
    }
}
