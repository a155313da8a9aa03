using System.Collections;

namespace Tilv;

/// <summary>Rolls the hall's cylinder under a finger, and lights the scene by how far it has rolled.</summary>
public sealed partial class RollSceneControl : AutoSwing
{
    /// <summary>A tween ends within this many degrees of its target.</summary>
    public float m_RollDiffValue = 1;

    /// <summary>An end of the range in which the cylinder may rest, in signed degrees.</summary>
    public float m_LowBounceBound, m_HighBounceBound = 360;

    /// <summary>The point lights that follow the progress.</summary>
    public PointLightMgr? pointLightMgr;

    /// <summary>The light groups that follow the progress.</summary>
    public DiffuseLightMgr? diffuseLightMgr;

    /// <summary>The instance created last, which may since have been destroyed.</summary>
    public static RollSceneControl? Inst { get; private set; }

    /// <summary>The roll angle, from -180 up to 180 degrees.</summary>
    public float GetCurRotation() => AxisIndex < 0 ? 0 : Signed(Transform.LocalEulerAngles[AxisIndex]);

    /// <summary>Where the angle lies in the rest range, from 0 to 1.</summary>
    public float GetCurRollProgress() =>
        Maths.Clamp01(Maths.InverseLerp(m_LowBounceBound, m_HighBounceBound, GetCurRotation()));

    /// <summary>Eases to an angle within the rest range, and then calls back.</summary>
    public void TweenToTarget(float rot, float tweenSpeedFactor, Action? endCb = null)
    {
        StopAllTasks();
        StartTask(EaseTo(Rolled(Transform.LocalEulerAngles, AtRest(rot)), tweenSpeedFactor, endCb));
    }

    /// <summary>Goes to an angle within the rest range at once, and calls back.</summary>
    public void JumpToTarget(float rot, Action? endCb = null)
    {
        Transform.LocalRotation = Rolled(Transform.LocalEulerAngles, AtRest(rot));
        endCb?.Invoke();
    }

    /// <summary>Follows the drag, swings and lights the scene now, as the end of the frame would.</summary>
    public override void ForceUpdate()
    {
        if (m_IsDraging)
            Follow();
        base.ForceUpdate();
        if (!pointLightMgr.IsAlive() || !diffuseLightMgr.IsAlive())
            return;
        float progress = GetCurRollProgress();
        pointLightMgr.UpdatePointLight(progress);
        diffuseLightMgr.UpdateDiffuseLight(progress);
    }

    protected override void OnCreate() => Inst = this;

    private static float Signed(float degrees) => Maths.Repeat(degrees + 180, 360) - 180;

    private float AtRest(float angle) => Maths.Clamp(angle, m_LowBounceBound, m_HighBounceBound);

    private Quaternion Rolled(Vector3 angles, float roll)
    {
        if (AxisIndex < 0)
            return Quaternion.Identity;
        angles[AxisIndex] = roll;
        return Quaternion.Euler(angles);
    }

    private void Approach(Quaternion target, float factor) => Transform.LocalRotation =
        System.Numerics.Quaternion.Lerp(Transform.LocalRotation, target, Maths.Clamp01(Time.Delta * factor));

    private IEnumerator EaseTo(Quaternion target, float factor, Action? arrived)
    {
        while (Quaternion.Angle(Transform.LocalRotation, target) > m_RollDiffValue)
        {
            Approach(target, factor);
            yield return null;
        }
        arrived?.Invoke();
    }
}
