namespace Tilv;

/// <summary>A kind on the root of an effect's own object: it waits for its start, plays, and ends its handle.</summary>
public abstract class CWorldFX : CBaseFX
{
    private IFX? m_FX;
    private List<CEffect>? m_Effects;
    private Action? m_UnregTickHandle;

    /// <summary>The components, found at the first play and kept for every reuse.</summary>
    private protected List<CEffect> Effects => m_Effects ??= SceneObject.GetAllInChildren<CEffect>();

    /// <summary>
    /// The seconds of the longest component; null if one loops. Read after the components have been applied, since
    /// their lengths follow the play speed that each play hands them.
    /// </summary>
    private protected float? Duration =>
        Effects.Exists(effect => effect.Duration < 0) ? null : Effects.Max(effect => (float?)effect.Duration) ?? 0;

    /// <summary>Whether the objects that it needs are still there.</summary>
    private protected virtual bool CanPlay => true;

    /// <inheritdoc/>
    public override void Unload()
    {
        m_UnregTickHandle?.Invoke();
        (m_UnregTickHandle, m_FX) = (null, null);

        // Components let go of what they hold only on an active object.
        if (SceneObject is { } own)
            own.SetActive(true);
        m_Effects?.ForEach(effect => effect.OrNull()?.Unload());
    }

    protected override void OnDestroy() => Unload();

    private protected abstract void Play();

    private protected void Begin(IFX fx, ulong start, float playspeed)
    {
        (m_FX, m_PlaySpeed) = (fx, playspeed);
        SceneObject.SetActive(false);
        if (CTickMgr.Now >= start)
            TryPlay();
        else
            m_UnregTickHandle += CTickMgr.Register(TryPlay, (uint)(start - CTickMgr.Now), ETickType.Once);
    }

    private protected void ApplyAll() => Effects.ForEach(effect => effect.Apply(this));

    private protected void OnEveryTick(Action tick) => m_UnregTickHandle += CTickMgr.Register(tick, ETickType.Loop);

    /// <summary>Ends the effect after some seconds; null is never.</summary>
    private protected void EndAfter(float? seconds)
    {
        if (seconds is { } time)
            m_UnregTickHandle += CTickMgr.Register(End, (uint)Math.Max(1, MathF.Ceiling(time * 1000)), ETickType.Once);
    }

    private protected void End() => m_FX?.Destroy();

    private void TryPlay()
    {
        if (!CanPlay)
        {
            End();
            return;
        }

        SceneObject.SetActive(true);
        Play();
        if (m_FX is not null)
            SceneObject.SetActive(m_FX.Visible);
    }
}
