namespace Tilv;

public sealed partial class CParticleEffect
{
    private static readonly ParticleQualityInfo[][] s_ParticleQualityInfo =
    [
        ParticleQualityInfo.Join([new(100, 1)]),
        ParticleQualityInfo.Join(new(2, 1), new(10, 0.5f), new(20, 0.3f), new(50, 0.1f), new(100, 0.04f)),
        ParticleQualityInfo.Join(new(1, 1), new(10, 0.15f), new(20, 0.07f), new(50, 0.033f), new(100, 0.01f)),
    ];

    private static int s_ParticleEffectShrinkThreshold = 150;
    private static EParticleQuality s_DesireParticleQuality, s_ParticleQuality;

    /// <summary>How many particle components are playing.</summary>
    public static int s_ActiveParticleEffectCount { get; private set; }

    /// <summary>The quality of effects started from now on. Many effects and few frames lower it.</summary>
    public static EParticleQuality ParticleQuality
    {
        get => s_ParticleQuality;
        set
        {
            if (!Enum.IsDefined(value))
            {
                Debugger.LogError($"{(int)value} is no particle quality; the quality stays {s_ParticleQuality}.");
                return;
            }

            s_DesireParticleQuality = value;
            var isCrowded = s_ActiveParticleEffectCount >= s_ParticleEffectShrinkThreshold;
            var steps = isCrowded ? (int)CPerformanceMgr.Inst.FPSLevel : 0;
            s_ParticleQuality = (EParticleQuality)Math.Min((int)value + steps, (int)EParticleQuality.Bad);
        }
    }

    /// <summary>From this many playing particle components on, a low frame rate lowers the quality.</summary>
    public static int ParticleEffectShrinkThreshold
    {
        get => s_ParticleEffectShrinkThreshold;
        set
        {
            s_ParticleEffectShrinkThreshold = value;
            OnFPSLevelChanged();
        }
    }

    /// <summary>Weighs the requested quality against the frame rate again.</summary>
    public static void OnFPSLevelChanged() => ParticleQuality = s_DesireParticleQuality;

    private static float GetEmissionRate(float rate)
    {
        var pieces = s_ParticleQualityInfo[(int)s_ParticleQuality];
        var piece = pieces.FirstOrDefault(piece => piece.emissionRate >= rate, pieces[^1]);
        return piece.additive + piece.percent * rate;
    }
}
