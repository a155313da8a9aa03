namespace Tilv.Tools;

/// <summary>How a track's notes sound: some overtones, or noise around the pitch, under an envelope.</summary>
internal sealed class Instrument
{
    private readonly float[] _overtones;
    private readonly bool _isNoise;
    private readonly double _gain, _attack, _decay, _slide;

    // Seeded, because the same sources must pack to the same bytes.
    private readonly Random _noise = new(1);

    public Instrument(Node track)
    {
        track.Allow("notes", "overtones", "noise", "gain", "attack", "decay", "release", "slide");
        _overtones = [.. track["overtones"]?.Elements.Select(level => level.Float) ?? [1]];
        _isNoise = track["noise"]?.Boolean ?? false;
        _gain = track["gain"]?.Double ?? 0.3;
        _attack = Seconds("attack") ?? 0.004;
        _decay = Seconds("decay") ?? double.PositiveInfinity;
        Release = Seconds("release") ?? 0.02;
        _slide = track["slide"]?.Double ?? 0;

        double? Seconds(string key) => track[key] is not { } time ? null
            : time.Double is > 0 and <= 60 ? time.Double
            : throw time.Error("expected more than 0 seconds, and at most 60");
    }

    public double Release { get; }

    /// <summary>Adds a note to the samples, wrapping round at their end.</summary>
    public void Play(Note note, float[] samples)
    {
        var (first, count) = ((int)(note.Start * Synthesiser.Rate), (int)((note.Length + Release) * Synthesiser.Rate));
        double phase = 0, low = 0, band = 0;
        for (var i = 0; i < count; i++)
        {
            var time = (double)i / Synthesiser.Rate;
            var bend = _slide == 0 ? 1 : Math.Pow(2, _slide / 12 * Math.Min(time / note.Length, 1));
            var turn = Math.Tau * note.Frequency * bend / Synthesiser.Rate;
            var fading = Math.Exp(-time / _decay);
            var level = _gain * Math.Min(time / _attack, 1) * Math.Min((note.Length + Release - time) / Release, 1);
            var value =
                _isNoise ? Hiss(Math.Min(turn, 1), ref low, ref band) * fading : Tone(phase += turn, turn, fading);
            samples[(first + i) % samples.Length] += (float)(level * value);
        }
    }

    // As on a struck string, the higher an overtone, the sooner it dies.
    private double Tone(double phase, double turn, double fading)
    {
        double sum = 0, left = fading;
        for (var n = 1; n <= _overtones.Length && n * turn < Math.PI; n++, left *= fading)
            sum += _overtones[n - 1] * left * Math.Sin(n * phase);
        return sum;
    }

    /// <summary>White noise through a band-pass filter.</summary>
    private double Hiss(double turn, ref double low, ref double band)
    {
        low += turn * band;
        return band += turn * (2 * _noise.NextDouble() - 1 - low - band);
    }
}
