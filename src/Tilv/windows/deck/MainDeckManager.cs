namespace Tilv;

/// <summary>The settings of the deck windows' microphone meter, and the level that both of them show.</summary>
public sealed class MainDeckManager : WindowHelper<MainDeckManager>
{
    /// <summary>How far the meter moves in one step.</summary>
    public float m_Stepper = 0.01f;

    /// <summary>The level above which the scripts are told and the meter resets.</summary>
    public float m_VolumeLimit = 0.25f;

    /// <summary>The meter's fill is the level times this.</summary>
    public float m_FillMultiply = 3;

    private float m_VolumeRatio;

    /// <summary>The level, from 0 to 1.</summary>
    public float ZoqVolume { get => m_VolumeRatio; set => m_VolumeRatio = Maths.Clamp01(value); }
}
