namespace Tilv;

/// <summary>Plays a sound with the effect, if that is near enough to the camera to be heard.</summary>
public sealed class CSoundEffect : CEffect
{
    /// <summary>The path of the sound event.</summary>
    public string? m_Sound;

    /// <summary>Whether it lasts until the effect is ended.</summary>
    public bool m_Loop;

    /// <summary>The seconds that it lasts otherwise.</summary>
    public float m_Duration;

    private SoundHandle? m_Instance;

    /// <inheritdoc/>
    public override float Duration => m_Loop ? -1 : m_Duration / m_PlaySpeed;

    /// <inheritdoc/>
    public override void Apply(CBaseFX? fx)
    {
        if (!string.IsNullOrEmpty(m_Sound) && IsInEarshot(fx))
            m_Instance = SoundManager.Inst?.PlayOneShot(m_Sound, Transform.Position);
    }

    /// <inheritdoc/>
    public override void Unload()
    {
        if (m_Instance is { } playing)
            SoundManager.Quarl_StopSound(playing);
        m_Instance = null;
    }

    private static bool IsInEarshot(CBaseFX? fx)
    {
        if (fx is null or CUIFx || CMainCamera.Main is not { } camera)
            return true;

        var way = fx.Transform.Position - camera.Transform.Position;
        var reach = fx is CWorldPositionFX ? EngineSetting.s_WorldSoundMaxDistance : EngineSetting.s_SoundMaxDistance;
        return Math.Abs(way.x) + Math.Abs(way.z) <= reach;
    }
}
