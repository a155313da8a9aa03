using System.Collections;

namespace Tilv;

/// <summary>Plays a sound after a delay.</summary>
public sealed class FXAudioComponent : Behaviour, IBaseComponent
{
    /// <summary>The seconds before the sound.</summary>
    public float delay;

    /// <summary>The path of the sound event.</summary>
    public string? soundType;

    /// <inheritdoc/>
    public IEnumerator Trigger()
    {
        yield return Wait.Seconds(delay);
        SoundManager.Quarl_PlayerSound(soundType);
    }
}
