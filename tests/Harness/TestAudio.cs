namespace Tilv.Tests;

/// <summary>
/// Speakers that keep what they are given, and a microphone that hears a tone, both on the game's clock.
/// </summary>
internal sealed class TestAudio : IAudioDevice
{
    private readonly List<float> _heard = [];

    public TestAudio() => Audio.Device = this;

    public float ToneFrequency { get; set; } = 330;

    public float ToneLevel { get; set; } = 0.5f;

    public void Update()
    {
        var block = new float[2 * (int)Math.Round(Time.UnscaledDelta * SoundMixer.Rate)];
        SoundMixer.Mix(block);
        _heard.AddRange(block);
    }

    public IMicrophone OpenMicrophone(int rate) => new Tone(this, rate);

    /// <summary>Lets changes settle, then listens for half a second. The pitch is to the nearest 10 Hz.</summary>
    public (int Hertz, double Left, double Right) Listen(TestLoop loop)
    {
        loop.StepSeconds(0.2);
        _heard.Clear();
        loop.StepSeconds(0.5);
        float[] left = [.. _heard.Where((_, i) => i % 2 == 0)], right = [.. _heard.Where((_, i) => i % 2 == 1)];
        var rises = left.Zip(left.Skip(1)).Count(pair => pair is ( < 0, >= 0));
        return ((int)Math.Round(rises / 5.0) * 10, Peak(left), Peak(right));

        static double Peak(float[] samples) => Math.Round(samples.DefaultIfEmpty().Max(), 2);
    }

    private sealed class Tone(TestAudio source, int rate) : IMicrophone
    {
        private readonly double _opened = Time.Elapsed;
        private int _given;

        public int Read(Span<float> samples)
        {
            var count = Math.Min(samples.Length, (int)((Time.Elapsed - _opened) * rate) - _given);
            for (var i = 0; i < count; i++)
                samples[i] = source.ToneLevel * (float)Math.Sin(Math.Tau * source.ToneFrequency * _given++ / rate);
            return count;
        }

        public void Dispose() { }
    }
}
