/*
 * Turns one event into sound, stretch by stretch. SoundMixer calls Start, Stop and MixInto under
 * its lock, while SoundHandle sets the properties and parameters without it. MixInto waits for the
 * decoded waveform, asks Aim for levels and pitch, and adds resampled frames to the output. Once
 * _isPlaying is cleared, the mixer drops the playing at the end of its pass.
 */
namespace Tilv.Host;

/// <summary>One playing of an event. The game's thread turns its knobs, and the mixer's moves it on.</summary>
internal sealed class Playback(SoundEvent sound)
{
    // Every change of level takes at least this long, or it would click.
    private const float ShortestFade = 0.005f;

    private readonly float[] _parameters = [.. sound.Parameters.Select(parameter => parameter.Default)];
    /// <summary>
    /// Counts frames of the waveform, with a fraction. A float could not hold each whole number
    /// past 16,777,216, which is under six minutes at 48 kHz.
    /// </summary>
    private double _frame;
    private float _fade, _left, _right;
    private float? _fadeOut;
    private volatile bool _isPlaying;

    public Task<Waveform> Decoding { get; } = sound.Decoding;

    public float Volume { get; set; } = 1;

    public Vector3 Position { get; set; }

    public bool IsPaused { get; set; }

    /// <summary>Speech keeps its pitch whatever the game's speed.</summary>
    public bool IgnoresSpeed { get; init; }

    public bool IsPlaying => _isPlaying;

    public bool IsReleased { get; set; }

    public void Start()
    {
        (_frame, _fadeOut, _isPlaying) = (0, null, true);
        _fade = sound.FadeIn > 0 ? 0 : 1;
    }

    public void Stop(bool fades)
    {
        _fadeOut = Math.Max(sound.FadeOut, ShortestFade);
        // A paused playing that has fallen silent no longer advances in MixInto, so its fade would
        // never end.
        if (!fades || IsPaused)
            _isPlaying = false;
    }

    public bool TrySetParameter(string name, float value)
    {
        var index = sound.Parameters.FindIndex(parameter => parameter.Name == name);
        // NaN fails the comparison and becomes 0.
        if (index >= 0)
            _parameters[index] = value > 0 ? Math.Min(value, 1) : 0;
        return index >= 0;
    }

    /// <summary>Adds the next stretch to interleaved stereo.</summary>
    public void MixInto(Span<float> output, in Listener listener, float speed)
    {
        if (Decoding.IsFaulted)
            _isPlaying = false;
        // Until decoding ends, _frame stays at 0, so a late sound still starts at its beginning. A
        // paused one is mixed until both levels reach 0, and then keeps its place.
        if (!_isPlaying || !Decoding.IsCompletedSuccessfully || (IsPaused && _left + _right == 0))
            return;

        var wave = Decoding.Result;
        var (left, right, pitch) = Aim(listener);
        if (_frame == 0)
            (_left, _right) = (left, right);

        // Frames of the waveform per frame of output: a 24 kHz sound at pitch 1.5 and speed 1
        // moves by 0.75.
        var step = (double)wave.Rate / SoundMixer.Rate * pitch * (IgnoresSpeed ? 1 : speed);
        // A fade-out of half a second takes 1/24,000 off _fade each frame, starting from wherever
        // a fade-in had got to.
        var fadeStep =
            (_fadeOut is { } seconds ? -1 / seconds : 1 / Math.Max(sound.FadeIn, ShortestFade)) / SoundMixer.Rate;
        var frames = wave.Frames;
        for (var i = 0; i < output.Length && _isPlaying; i += 2)
        {
            var (here, share) = ((int)_frame, (float)(_frame - (int)_frame));
            // At the last frame a loop blends into the first, and other sounds into the same
            // frame, so the index stays in range.
            var next = here + 1 < frames ? here + 1 : sound.Loops ? 0 : here;
            (_left, _right) = (Approach(_left, left), Approach(_right, right));
            _fade = Math.Clamp(_fade + fadeStep, 0, 1);
            output[i] += Sample(wave, here, next, share, 0) * _left * _fade;
            output[i + 1] += Sample(wave, here, next, share, wave.Channels - 1) * _right * _fade;

            _frame += step;
            if (_frame >= frames && sound.Loops)
                _frame %= frames;
            if (_frame >= frames || (_fade == 0 && _fadeOut != null))
                _isPlaying = false;
        }
    }

    private static float Sample(Waveform wave, int here, int next, float share, int channel) =>
        float.Lerp(wave.Samples[here * wave.Channels + channel], wave.Samples[next * wave.Channels + channel], share);

    private static float Approach(float level, float aim)
    {
        // This is 1/240, so going from 0 to 1 takes 240 frames, or 5 ms.
        const float step = 1 / (ShortestFade * SoundMixer.Rate);
        return Math.Clamp(aim, level - step, level + step);
    }

    private (float Left, float Right, float Pitch) Aim(in Listener listener)
    {
        var (level, pitch) = (IsPaused ? 0 : Volume * sound.Volume, 1f);
        for (var i = 0; i < _parameters.Length; i++)
        {
            var parameter = sound.Parameters[i];
            level *= float.Lerp(parameter.Volume.x, parameter.Volume.y, _parameters[i]);
            pitch *= float.Lerp(parameter.Pitch.x, parameter.Pitch.y, _parameters[i]);
        }

        var (left, right) = sound.Range > 0 ? listener.Hear(Position, sound.Range) : (1, 1);
        return (Sane(level * left), Sane(level * right), Sane(pitch));
    }

    /// <summary>No number from a script or a bank may stall the mixer or deafen the player.</summary>
    internal static float Sane(float factor) => factor > 0 ? Math.Min(factor, 16) : 0;
}

/// <summary>Where the ears are, and which way the right one faces.</summary>
internal readonly record struct Listener(Vector3 Position, Vector3 Right)
{
    /// <summary>
    /// Expects Right to have length 1. A source 4 to the right with a range of 10 has level 0.6 and
    /// side 1, which gives 0 on the left and 0.6 on the right. Closer than 1, side shrinks with the
    /// distance, so a sound passing through the listener does not jump between the ears.
    /// </summary>
    public (float Left, float Right) Hear(Vector3 source, float range)
    {
        var distance = Vector3.Distance(source, Position);
        var level = Math.Max(1 - distance / range, 0);
        var side = Vector3.Dot(source - Position, Right) / Math.Max(distance, 1);
        return (level * Math.Min(1 - side, 1), level * Math.Min(1 + side, 1));
    }
}
