using System.Collections;

namespace Tilv;

/// <summary>A button whose scale runs along two curves when it is pressed.</summary>
public class ScaleButton : Button
{
    /// <summary>The course of each axis, from 0 for the usual scale to 1 for MaxScale.</summary>
    public Curve XCurve = new(), YCurve = new();

    /// <summary>The scale that a curve's 1 stands for.</summary>
    public Vector2 MaxScale = new(0.9f, 0.9f);

    /// <summary>What is scaled; the button itself when unset.</summary>
    public Transform? ScaleTran;

    /// <summary>The seconds that the curves take.</summary>
    public float Duration;

    private Transform m_Tran = null!;
    private Vector3 m_DefaultScale;

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        if (!IsUsable)
            return;
        StopAllTasks();
        StartTask(Press());
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        m_Tran = ScaleTran.OrNull() ?? Transform;
        m_DefaultScale = m_Tran.LocalScale;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopAllTasks();
        m_Tran.OrNull()?.LocalScale = m_DefaultScale;
    }

    private IEnumerator Press()
    {
        for (float elapsed = 0; elapsed < Duration;)
        {
            yield return null;
            float progress = (elapsed += Time.Delta) / Duration;
            m_Tran.LocalScale = new(
                float.Lerp(m_DefaultScale.x, MaxScale.x, XCurve.Evaluate(progress)),
                float.Lerp(m_DefaultScale.y, MaxScale.y, YCurve.Evaluate(progress)),
                m_Tran.LocalScale.z);
        }
    }
}
