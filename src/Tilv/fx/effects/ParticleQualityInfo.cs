namespace Tilv;

/// <summary>How much of their emission particle effects keep.</summary>
public enum EParticleQuality
{
    Good,
    Normal,
    Bad,
}

/// <summary>One straight piece of the mapping from an authored emission to a thinned one.</summary>
/// <param name="emissionRate">The emission up to which the piece applies.</param>
/// <param name="percent">Its slope.</param>
/// <param name="additive">The offset that joins it to the piece before.</param>
internal readonly record struct ParticleQualityInfo(float emissionRate, float percent, float additive = 0)
{
    public static ParticleQualityInfo[] Join(params ParticleQualityInfo[] pieces)
    {
        for (var i = 1; i < pieces.Length; i++)
        {
            var (knee, slope, offset) = pieces[i - 1];
            pieces[i] = pieces[i] with { additive = offset + knee * (slope - pieces[i].percent) };
        }

        return pieces;
    }
}
