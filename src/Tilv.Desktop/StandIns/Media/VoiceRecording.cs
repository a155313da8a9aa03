using Tilv.Game;

namespace Tilv.Desktop;

/// <summary>Drains a microphone into a clip, if there is one, and reports its peak ten times a second.</summary>
internal sealed class VoiceRecording(IMicrophone microphone, VoiceClip? clip, Action<float> levelled) : IDisposable
{
    private const int SamplesPerLevel = VoiceClip.Rate / 10;

    private readonly float[] _block = new float[SamplesPerLevel];
    private int _heard;
    private float _peak;

    public VoiceClip? Clip => clip;

    public void Listen()
    {
        while (!(clip?.Seconds >= Constants.MaxVoiceRecordDuration)
            && microphone.Read(_block.AsSpan(0, SamplesPerLevel - _heard)) is > 0 and var count)
        {
            var samples = _block.AsSpan(0, count);
            clip?.Append(samples);
            foreach (var sample in samples)
                _peak = Math.Max(_peak, Math.Abs(sample));

            _heard += count;
            if (_heard < SamplesPerLevel)
                continue;
            levelled(Math.Min(_peak, 1));
            (_heard, _peak) = (0, 0);
        }
    }

    public void Dispose() => microphone.Dispose();
}
