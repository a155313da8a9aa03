namespace Tilv;

/// <summary>Slides a cylinder along its axis so that the path on its surface crosses the centre of the view.</summary>
public class AutoSwing : Behaviour
{
    private const float Reach = 1000, Tolerance = 0.0001f;

    /// <summary>The points of the path, in order.</summary>
    public List<SceneObject> m_KeyPoints = [];

    /// <summary>The object that slides.</summary>
    public SceneObject? m_CylinderCenter;

    /// <summary>The camera whose view counts. Without one nothing slides.</summary>
    public Camera? m_MainCamera;

    /// <summary>The cylinder's axis.</summary>
    public EAxis m_CylinderHorizontalAxis;

    /// <summary>The viewport point that the path is to cross.</summary>
    public Vector2 m_ViewCenter = new(0.5f, 0.5f);

    private readonly List<RayHit> m_Hits = [];

    /// <summary>A local axis, or its opposite.</summary>
    public enum EAxis { X = 1, nX, Y, nY, Z, nZ }

    /// <summary>The axis as a vector's component, or -1 when none is chosen.</summary>
    private protected int AxisIndex =>
        m_CylinderHorizontalAxis is >= EAxis.X and <= EAxis.nZ ? (m_CylinderHorizontalAxis - EAxis.X) / 2 : -1;

    /// <summary>Swings now, as the end of the frame would.</summary>
    public virtual void ForceUpdate()
    {
        if (!m_MainCamera.IsAlive() || !m_CylinderCenter.IsAlive() || AxisIndex < 0 || m_KeyPoints.Count < 2)
            return;
        var view = m_MainCamera.ViewportPointToRay(m_ViewCenter);
        if (Physics.RaycastAll(view, Reach, 1 << LayerDefine.Terrain, m_Hits) is not [{ Point: var hit }, ..])
            return;

        // The path meets the plane of the view ray and the axis at one point, which then slides onto the ray.
        var center = m_CylinderCenter.Transform;
        var axis = AxisIndex switch { 0 => center.Right, 1 => center.Up, _ => center.Forward };
        var normal = Vector3.Cross(axis, view.Direction);
        var (from, to) = SegmentNear(hit);
        float slope = Vector3.Dot(to - from, normal), spread = Vector3.Dot(normal, normal);
        if (slope == 0 || spread <= Tolerance)
            return;
        var onPath = from + (to - from) * (Vector3.Dot(hit - from, normal) / slope);
        center.Position += axis * (Vector3.Dot(Vector3.Cross(hit - onPath, view.Direction), normal) / spread);
    }

    protected override void OnLateUpdate() => ForceUpdate();

    /// <summary>The nearest key point, and the nearest on the other side, or failing that the second nearest.</summary>
    private (Vector3, Vector3) SegmentNear(Vector3 point)
    {
        int first = Nearest(point, except: -1, against: Vector3.Zero);
        int second = Nearest(point, first, against: KeyPoint(first) - point);
        return (KeyPoint(first), KeyPoint(second >= 0 ? second : Nearest(point, first, against: Vector3.Zero)));
    }

    private int Nearest(Vector3 point, int except, Vector3 against)
    {
        var (nearest, least) = (-1, float.PositiveInfinity);
        for (int i = 0; i < m_KeyPoints.Count; i++)
        {
            var offset = KeyPoint(i) - point;
            if (i != except && Vector3.Dot(offset, against) <= 0 && offset.Length < least)
                (nearest, least) = (i, offset.Length);
        }
        return nearest;
    }

    private Vector3 KeyPoint(int index) => m_KeyPoints[index].Transform.Position;
}
