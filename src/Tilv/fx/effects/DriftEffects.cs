namespace Tilv;

/// <summary>Turns, moves and grows its object by a step in each frame.</summary>
public abstract class CDriftEffect : CEffect
{
    /// <summary>What is added to the local position and scale in each frame.</summary>
    public Vector3 m_PosSpeed, m_ScaleSpeed;

    private (Vector3 Position, Vector3 Scale)? m_Origin;

    /// <inheritdoc/>
    public override float Duration => 0;

    /// <inheritdoc/>
    public override void Apply(CBaseFX? fx)
    {
        base.Apply(fx);
        m_Origin ??= (Transform.LocalPosition, Transform.LocalScale);
        Rewind();
        Step();
    }

    /// <inheritdoc/>
    public override void Unload()
    {
        if (m_Origin is { } origin)
            (Transform.LocalPosition, Transform.LocalScale) = origin;
        m_Origin = null;
    }

    protected override void OnUpdate()
    {
        if (m_Origin is not null)
            Step();
    }

    private protected abstract void Rewind();

    private protected abstract void Turn();

    private void Step()
    {
        Turn();
        Transform.LocalPosition += m_PosSpeed * m_PlaySpeed;
        Transform.LocalScale += m_ScaleSpeed * m_PlaySpeed;
    }
}

/// <summary>Drifts, and turns by Euler angles.</summary>
public sealed class CTransformEffect : CDriftEffect
{
    /// <summary>The degrees added in each frame.</summary>
    public Vector3 m_RotSpeed;

    private Vector3 m_Rot;

    private protected override void Rewind() => m_Rot = Vector3.Zero;

    private protected override void Turn()
    {
        Transform.LocalRotation = Quaternion.Euler(m_Rot);
        m_Rot += m_RotSpeed * m_PlaySpeed;
    }
}

/// <summary>Drifts, and spins about a tilted axis, so that its children orbit.</summary>
public sealed class COrbitEffect : CDriftEffect
{
    /// <summary>The degrees of spin in each frame.</summary>
    public float 沿Y轴公转速度;

    /// <summary>The tilt about x and about z, in degrees.</summary>
    public Vector2 XZ轴偏移角度;

    private Vector3 m_Rot;

    protected override void OnStart() => Rewind();

    private protected override void Rewind()
    {
        var tilt = Quaternion.Euler(XZ轴偏移角度.x, 0, XZ轴偏移角度.y);
        (Transform.LocalRotation, m_Rot) = (tilt, tilt * Vector3.Up);
    }

    private protected override void Turn() =>
        Transform.RotateAround(Transform.Position, m_Rot, 沿Y轴公转速度 * m_PlaySpeed);
}
