namespace Tilv;

/// <summary>Moves an object along a curve whose points were taken when the timeline started.</summary>
public sealed class BezierMoveBehaviour(List<Vector3> m_PosLst, SceneObject? m_TargetObject) : ClipBehaviour
{
    /// <summary>The point of a curve at a progress from 0 to 1.</summary>
    public static Vector3 BezierCore(List<Vector3>? posLst, float progress) => Maths.Bezier(posLst ?? [], progress);

    protected override void OnFrame() => m_TargetObject.OrNull()?.Transform.Position = BezierCore(m_PosLst, Progress);

    protected override void OnPause()
    {
        if (m_PosLst is [.., var last])
            m_TargetObject.OrNull()?.Transform.Position = last;
    }
}
