namespace Tilv;

/// <summary>Keeps its object's forward axis pointing at a camera.</summary>
public sealed class FaceToCameraHelper : Behaviour
{
    /// <summary>The camera to face; without one the object is left alone.</summary>
    public Camera? m_TargetCamera;

    protected override void OnUpdate()
    {
        if (m_TargetCamera.IsAlive())
            Transform.LookAt(m_TargetCamera.Transform.Position);
    }
}
