namespace Tilv;

/// <summary>An effect that stays at one place in the world.</summary>
public sealed class CWorldPositionFX : CWorldFX
{
    private const float LoopLifetime = 10;

    /// <summary>Whether a looping effect is ended after ten seconds.</summary>
    public bool m_AutoRemoveIfLoop = true;

    private Vector3 m_TransformPos;

    internal void Init(IFX fx, Vector3 pos, ulong start, float playspeed)
    {
        m_TransformPos = pos;
        Begin(fx, start, playspeed);
    }

    private protected override void Play()
    {
        Transform.Position = m_TransformPos;
        ApplyAll();
        EndAfter(Duration ?? (m_AutoRemoveIfLoop ? LoopLifetime : null));
    }
}
