/*
 * Flies an effect's object from a slot of its source to a target, straight or along a parabola,
 * then holds it there for a while. Either Init stores the flight's values, and the base class
 * calls Play once the start time has come. Play registers Tick, which does the steering, moving
 * and arriving from then on. Arrival takes two flags: m_bArrive starts the linger, and m_Destroy
 * makes the following tick end the effect through its handle.
 */
namespace Tilv;

/// <summary>A projectile, which flies straight after its target or on an arc to where that stood.</summary>
public sealed class CBulletFX : CWorldFX
{
    /// <summary>The slots that it leaves from and flies to.</summary>
    public string m_SrcSlot = "", m_DestSlot = "";

    /// <summary>The units that it flies in a second.</summary>
    public float m_Speed;

    /// <summary>
    /// The seconds that it lingers on arrival, placing its end effect anew on each tick of them. Without any, it
    /// leaves no end effect.
    /// </summary>
    public float m_DelayDestroy;

    private CRenderObject? m_SrcRO, m_DestRO;
    private Vector3 m_SrcPosition, m_DestPosition, m_ArcVelocity;
    private float m_MaxDuration, m_ThrowHeight, m_Accelerate;
    private DateTime m_PlayTime, m_ArriveTime;
    private bool m_bUseDestRO, m_bArrive, m_Destroy;
    private uint m_EndFxId;

    private protected override bool CanPlay => m_SrcRO.IsAlive() && (!m_bUseDestRO || m_DestRO.IsAlive());

    /// <summary>
    /// Prepare zeroes the acceleration, so a velocity left by an earlier flight does not count
    /// until PlanArc sets both.
    /// </summary>
    private bool HasArc => m_Accelerate > 0 && m_ArcVelocity.y > 0;

    /// <inheritdoc/>
    public override uint GetEndFxId() => m_EndFxId;

    internal void Init(
        IFX fx, uint endfxId, CRenderObject? srcRO, CRenderObject? destRO, ulong start, float flySpeed,
        float maxDuration, float playspeed, float fHeight)
    {
        (m_DestRO, m_bUseDestRO) = (destRO, true);
        // Must precede Begin, which plays at once if the start time has passed and then reads
        // these fields.
        Prepare(endfxId, srcRO, flySpeed, maxDuration, fHeight);
        Begin(fx, start, playspeed);
    }

    internal void Init(
        IFX fx, uint endfxId, CRenderObject? srcRO, Vector3 destPosition, ulong start, float flySpeed,
        float maxDuration, float playspeed, float fHeight)
    {
        (m_DestRO, m_bUseDestRO, m_DestPosition) = (null, false, destPosition);
        Prepare(endfxId, srcRO, flySpeed, maxDuration, fHeight);
        Begin(fx, start, playspeed);
    }

    private protected override void Play()
    {
        Transform.Position = m_SrcPosition = m_SrcRO!.GetSlotPosition(m_SrcSlot);
        // A fixed point takes its height from the source slot, whatever Init was given.
        if (!m_bUseDestRO)
            m_DestPosition.y = m_SrcPosition.y;
        ApplyAll();
        OnEveryTick(Tick);
        // Flight time counts from here, so the start delay is left out.
        m_PlayTime = Time.UtcNow;
        if (m_ThrowHeight != 0 && m_Speed > 0)
            PlanArc();
    }

    private void Prepare(uint endfxId, CRenderObject? srcRO, float flySpeed, float maxDuration, float height)
    {
        // Zero or less keeps the speed that the component already has.
        if (flySpeed > 0)
            m_Speed = flySpeed;
        (m_EndFxId, m_SrcRO, m_MaxDuration, m_ThrowHeight, m_Accelerate) = (endfxId, srcRO, maxDuration, height, 0);
        m_bArrive = m_Destroy = false;
    }

    private void AimAtTarget()
    {
        // Once the target is gone, its last known position stays the goal.
        if (m_bUseDestRO && m_DestRO.IsAlive())
            m_DestPosition = m_DestRO.GetSlotPosition(m_DestSlot);
    }

    private void PlanArc()
    {
        AimAtTarget();
        // Freezes the landing point, because the velocity computed below holds for that point
        // alone.
        m_bUseDestRO = false;
        var way = m_DestPosition - m_SrcPosition;
        var distance = float.Hypot(way.x, way.z);
        // A negative height is a share of the ground distance: -0.5 over 10 units gives 5.
        var height = m_ThrowHeight < 0 ? -m_ThrowHeight * distance : m_ThrowHeight;
        if (m_MaxDuration <= 0)
            m_MaxDuration = distance / m_Speed;

        // A target above the apex raises the arc, which then peaks on arrival.
        height = Math.Max(height, way.y);
        // The acceleration stays 0 here, so the flight is straight.
        if (m_MaxDuration <= 0 || height <= 0)
            return;

        // Rise and fall share one acceleration, so their times relate as the roots of their
        // heights. With height 4, a target 3 up and 3 seconds, the rise takes 3 / (0.5 + 1) = 2,
        // the acceleration is 2 and the upward speed 4; HeightAt then adds 4 at 2 seconds and 3 at
        // 3.
        var rise = m_MaxDuration / (MathF.Sqrt((height - way.y) / height) + 1);
        m_Accelerate = 2 * height / (rise * rise);
        m_ArcVelocity = new Vector3(way.x / m_MaxDuration, rise * m_Accelerate, way.z / m_MaxDuration);
    }

    private void Tick()
    {
        if (m_Destroy)
        {
            End();
            return;
        }

        AimAtTarget();
        var (interval, elapsed) = (CTickMgr.Interval / 1000f, (float)(Time.UtcNow - m_PlayTime).TotalSeconds);
        var (way, step) = (m_DestPosition - Transform.Position, interval * m_Speed * m_PlaySpeed);
        if (m_bArrive)
            PlaceEndEffect();
        else if (HasArc)
            Face(m_ArcVelocity - Vector3.Up * (m_Accelerate * elapsed));
        else if (step < way.Length)
            Face(way);

        // Less than one step left counts as arrived, so a straight move does not overshoot.
        if (m_bArrive || way.Length < step || (m_MaxDuration > 0 && elapsed > m_MaxDuration))
            Linger();
        else if (HasArc)
            Transform.Position = (Transform.Position + m_ArcVelocity * interval) with { y = HeightAt(elapsed) };
        else
            Transform.Position += way.Normalized * step;
    }

    private float HeightAt(float time) => m_SrcPosition.y + (m_ArcVelocity.y - 0.5f * m_Accelerate * time) * time;

    private void Face(Vector3 direction) => Transform.Rotation = Quaternion.Looking(direction, Vector3.Up);

    private void Linger()
    {
        // Later ticks keep the first arrival time and measure the linger against it.
        if (!m_bArrive)
            (m_bArrive, m_ArriveTime) = (true, Time.UtcNow);
        // Whole milliseconds, so that a linger a fraction of one past a tick's length still lingers that tick.
        m_Destroy = (long)(Time.UtcNow - m_ArriveTime).TotalMilliseconds >= m_DelayDestroy * 1000;
        Transform.Position = m_DestPosition;
    }

    private void PlaceEndEffect()
    {
        // Linger set this position on the tick before.
        var (at, turn, scale) = (Transform.Position, Transform.EulerAngles, Transform.LocalScale.y);
        CEffectMgr.Inst.AddWorldAbsPosistionFX(m_EndFxId, at.x, at.y, at.z, turn.x, turn.y, turn.z, scale);
    }
}
