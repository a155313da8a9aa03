using System.Collections;

namespace Tilv;

public sealed partial class RollSceneControl
{
    private const string BlockingWindow = "MaskBgWnd";

    /// <summary>A move of fewer pixels than this in one frame is ignored.</summary>
    public float fMoveDeltaMagValue = 10;

    /// <summary>The degrees of roll for two pixels of vertical movement.</summary>
    public float m_RollSpeedFactor = 10;

    /// <summary>How fast the cylinder follows the finger, and springs back, as a share per second.</summary>
    public float m_RollFollowFactor = 1, m_BounceSpeedFactor = 3;

    /// <summary>The degrees per second that coasting loses each frame.</summary>
    public float m_RollLerpInitiaFactor = 10;

    /// <summary>The cylinder coasts when released at more degrees per second than this.</summary>
    public float m_RollLerpSpeedMagValue = 10;

    /// <summary>An end of the range that a drag can reach, in signed degrees.</summary>
    public float m_LowBound, m_HighBound = 360;

    private float m_LastRollAngle, m_CurrendSpeed, m_TouchEndRot;
    private bool m_IsDraging, m_Touched;
    private Quaternion m_TargetRotation;
    private Vector3 m_TouchStartRot;

    protected override void OnUpdate()
    {
        foreach (var touch in InputHelper.GetTouches())
        {
            if (touch.Phase == TouchPhase.Began)
                OnFingerDown(touch.Position);
            else if (touch.Phase == TouchPhase.Moved && m_Touched && touch.Delta.Length >= fMoveDeltaMagValue)
                OnFingerMove(touch);
            else if (touch.Phase == TouchPhase.Ended)
                OnFingerUp(touch.Position);
        }
    }

    private static List<UiHit> HitsAt(Vector2 position) => EventSystem.Current?.Raycast(position) ?? [];

    private void StopUnlessOnUI(Vector2 position)
    {
        if (!HitsAt(position).Exists(hit => LayerDefine.IsUI(hit.SceneObject.Layer)))
            StopAllTasks();
    }

    private void OnFingerDown(Vector2 position)
    {
        m_TouchEndRot = m_LastRollAngle = GetCurRotation();
        (m_TargetRotation, m_TouchStartRot) = (Transform.LocalRotation, Transform.LocalEulerAngles);
        StopUnlessOnUI(position);
        m_Touched |= !HitsAt(position).Exists(hit => hit.Canvas.Name.Contains(BlockingWindow));
    }

    private void OnFingerMove(Touch touch)
    {
        m_IsDraging = true;
        float scale = Time.Delta / touch.DeltaTime;
        float pull = 0.5f * touch.Delta.y * (float.IsFinite(scale) ? scale : 1);
        m_TouchEndRot = Maths.Clamp(m_TouchEndRot - pull * m_RollSpeedFactor, m_LowBound, m_HighBound);
        if (AxisIndex >= 0)
            m_TargetRotation = Rolled(m_TouchStartRot, m_TouchEndRot);
    }

    private void OnFingerUp(Vector2 position)
    {
        m_Touched = m_IsDraging = false;
        StopUnlessOnUI(position);
        float angle = GetCurRotation();
        if (angle != AtRest(angle))
            TweenToTarget(angle, m_BounceSpeedFactor);
        else if (Math.Abs(m_CurrendSpeed) > m_RollLerpSpeedMagValue)
        {
            StopAllTasks();
            StartTask(Coast());
        }
    }

    private void Follow()
    {
        Approach(m_TargetRotation, m_RollFollowFactor);
        float angle = GetCurRotation();
        // The short way round, or crossing zero would read as a whole turn in one frame.
        if (Time.Delta > 0)
            m_CurrendSpeed = Signed(angle - m_LastRollAngle) / Time.Delta;
        m_LastRollAngle = angle;
    }

    private IEnumerator Coast()
    {
        int sign = Math.Sign(m_CurrendSpeed);
        while (m_CurrendSpeed != 0)
        {
            float angle = m_LastRollAngle = AtRest(Signed(GetCurRotation() + Time.Delta * m_CurrendSpeed));
            Transform.LocalRotation = Rolled(m_TouchStartRot, angle);
            m_CurrendSpeed -= sign * m_RollLerpInitiaFactor;
            if (angle == m_LowBounceBound || angle == m_HighBounceBound || m_CurrendSpeed * sign <= 0)
                m_CurrendSpeed = 0;
            yield return null;
        }
    }
}
