namespace Tilv;

/// <summary>Sends copies of an object up on widening spirals.</summary>
public sealed class CScrewEffectMgr : CEffect
{
    /// <summary>A copy's least first radius, the most that chance adds, and its radius after a second.</summary>
    public float Radius = 1, Radius_Random = 2, Radius_Max = 6;

    /// <summary>A copy's least climb in a second, and the most that chance adds.</summary>
    public float Y_Speed = 9, Y_Speed_Random = 2;

    /// <summary>A copy's least degrees in a second, their growth, and the most that chance adds.</summary>
    public float Angle_Speed = 90, Angle_Acceleration = 90, Angle_Speed_Random = 90;

    /// <summary>The seconds that a copy lives and moves, between two copies, and for which copies are sent.</summary>
    public float LifeTime = 1, StopTime = 0.7f, TriggerInterval = 0.2f, m_Duration = 5;

    /// <summary>The inactive object of this effect that is copied.</summary>
    public SceneObject? prefab;

    private readonly List<SceneObject> m_Copies = [];
    private bool m_BeginTrigger;
    private float curTime, curPastTime;
    private CBaseFX? m_BaseFx;

    /// <inheritdoc/>
    public override float Duration => m_Duration;

    /// <inheritdoc/>
    public override void Apply(CBaseFX? fx) => (m_BeginTrigger, curTime, curPastTime, m_BaseFx) = (true, 0, 0, fx);

    /// <inheritdoc/>
    public override void Unload()
    {
        // Parked with the effect, they would freeze and turn up again in its next use.
        m_Copies.ForEach(copy => World.DestroyNow(copy));
        m_Copies.Clear();
        (m_BeginTrigger, m_BaseFx) = (false, null);
    }

    protected override void OnUpdate()
    {
        curPastTime += Time.Delta;
        if (!m_BeginTrigger || curPastTime >= m_Duration || (curTime += Time.Delta) <= TriggerInterval)
            return;

        curTime = 0;
        if (prefab.IsAlive())
            Launch(World.Instantiate(prefab, prefab.Transform.Parent));
    }

    private void Launch(SceneObject copy)
    {
        m_Copies.RemoveAll(old => !old.IsAlive());
        m_Copies.Add(copy);

        var screw = copy.GetOrAdd<CScrewEffect>();
        (screw.LifeTime, screw.StopTime) = (LifeTime, StopTime);
        screw.Radius = Radius + Rng.Next() * Radius_Random;
        screw.Radius_Acceleration = Radius_Max - screw.Radius;
        screw.Y_Speed = Y_Speed + Rng.Next() * Y_Speed_Random;
        var sign = Rng.Next() > 0.5f ? 1 : -1;
        screw.Angle_Speed = sign * (Angle_Speed + Rng.Next() * Angle_Speed_Random);
        screw.Angle_Acceleration = sign * Angle_Acceleration;
        screw.Trigger(m_BaseFx);
    }
}
