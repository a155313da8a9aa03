namespace Tilv.Host;

/// <summary>The speakers and the microphone.</summary>
internal interface IAudioDevice
{
    /// <summary>Called every frame, from the first sound on, to keep the mixer running.</summary>
    void Update();

    /// <summary>Starts recording one channel at a rate. Null, with the reason logged, if that cannot be done.</summary>
    IMicrophone? OpenMicrophone(int rate);
}

/// <summary>A recording in progress.</summary>
internal interface IMicrophone : IDisposable
{
    /// <summary>Takes the samples that have come in, as many as fit, and returns their number.</summary>
    int Read(Span<float> samples);
}

/// <summary>
/// A machine with no sound. Sounds still take their time and end, since the game may be waiting for that.
/// </summary>
internal sealed class NoAudioDevice : IAudioDevice
{
    private readonly float[] _unheard = new float[2 * SoundMixer.Rate / 2];

    public void Update() =>
        SoundMixer.Mix(_unheard.AsSpan(0, Math.Min(2 * (int)(Time.UnscaledDelta * SoundMixer.Rate), _unheard.Length)));

    public IMicrophone? OpenMicrophone(int rate)
    {
        Log.Warning("There is no microphone to record with.");
        return null;
    }
}
