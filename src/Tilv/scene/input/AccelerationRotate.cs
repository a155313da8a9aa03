namespace Tilv;

/// <summary>Shifts a camera and a canvas a little as the device is tilted.</summary>
public sealed class AccelerationRotate : Behaviour
{
    // What the accelerometer reads in a device that is held at ease.
    private static readonly Vector3 s_Rest = new(0, -0.4f, -1);

    /// <summary>The two objects that are shifted.</summary>
    public Transform? camTran, canvasTran;

    /// <summary>The gains on the sideways and the forward tilt.</summary>
    public float horizontalFactor = 1, verticalFactor = 1;

    /// <summary>How much the average must change on some axis before anything moves.</summary>
    public Vector3 changeThreshold = new(0.01f, 0.01f, 0.01f);

    /// <summary>How fast the camera (x) and the canvas (y) follow.</summary>
    public Vector2 lerpFactor = Vector2.One;

    /// <summary>How many readings are averaged.</summary>
    public int AvgCount = 5;

    /// <summary>The least and the greatest offset on each axis.</summary>
    public Vector2 xRange = new(-1, 1), yRange = new(-0.1f, 0.1f);

    private readonly Queue<Vector3> m_Readings = [];
    private Vector3 m_Applied, m_CameraOrigin, m_CanvasOrigin;

    /// <summary>Begins shifting two objects from where they are now.</summary>
    public void StartApplyAccelerationForLua(SceneObject? camera, SceneObject? canvas)
    {
        if (!camera.IsAlive() || !canvas.IsAlive())
        {
            Refused.Note("no camera or no canvas");
            return;
        }
        Follow(camera.Transform, canvas.Transform);
        Enabled = true;
        Shift(TakeAverage(), Vector2.One);
    }

    /// <summary>Puts both objects back, and stops.</summary>
    public void ClearData()
    {
        camTran.OrNull()?.LocalPosition = m_CameraOrigin;
        canvasTran.OrNull()?.LocalPosition = m_CanvasOrigin;
        Follow(null, null);
        Enabled = false;
    }

    protected override void OnCreate() => Enabled = false;

    protected override void OnUpdate()
    {
        var average = TakeAverage();
        var change = average - m_Applied;
        if (Math.Abs(change.x) <= changeThreshold.x
            && Math.Abs(change.y) <= changeThreshold.y
            && Math.Abs(change.z) <= changeThreshold.z)
        {
            return;
        }

        m_Applied = average;
        Shift(average, lerpFactor * Time.Delta);
    }

    private static void Approach(Transform? moved, Vector3 goal, float fraction) =>
        moved.OrNull()?.LocalPosition = Vector3.Lerp(moved!.LocalPosition, goal, Maths.Clamp01(fraction));

    private void Follow(Transform? camera, Transform? canvas)
    {
        (camTran, m_CameraOrigin) = (camera, camera?.LocalPosition ?? Vector3.Zero);
        (canvasTran, m_CanvasOrigin) = (canvas, canvas?.LocalPosition ?? Vector3.Zero);
        m_Readings.Clear();
        m_Applied = Vector3.Zero;
    }

    private Vector3 TakeAverage()
    {
        m_Readings.Enqueue(Input.Acceleration);
        while (m_Readings.Count > Math.Max(AvgCount, 1))
            m_Readings.Dequeue();

        var sum = Vector3.Zero;
        foreach (var reading in m_Readings)
            sum += reading;
        return sum / m_Readings.Count - s_Rest;
    }

    private void Shift(Vector3 tilt, Vector2 fractions)
    {
        var offset = new Vector3(
            -Maths.Clamp(horizontalFactor * tilt.x, xRange.x, xRange.y),
            Maths.Clamp(verticalFactor * tilt.y, yRange.x, yRange.y),
            0);
        Approach(camTran, m_CameraOrigin + offset, fractions.x);
        Approach(canvasTran, m_CanvasOrigin + offset, fractions.y);
    }
}
