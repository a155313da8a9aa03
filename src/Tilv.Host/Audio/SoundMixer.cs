namespace Tilv.Host;

/// <summary>Sums everything that plays into stereo. The sound device calls it from a thread of its own.</summary>
internal static class SoundMixer
{
    public const int Rate = 48_000;

    private static readonly List<Playback> Playing = [];
    private static readonly Lock Gate = new();
    private static Listener _listener = new(default, new Vector3(1, 0, 0));

    public static float Speed { get; set; } = 1;

    public static void Start(Playback playback)
    {
        lock (Gate)
        {
            playback.Start();
            if (!Playing.Contains(playback))
                Playing.Add(playback);
        }
    }

    public static void Stop(Playback playback, bool fades)
    {
        lock (Gate)
            playback.Stop(fades);
    }

    public static void Place(Listener listener)
    {
        lock (Gate)
            _listener = listener;
    }

    /// <summary>
    /// Fills interleaved stereo with the next stretch. A minimised game is silent, and keeps its place.
    /// </summary>
    public static void Mix(Span<float> output)
    {
        output.Clear();
        if (Application.IsPaused)
            return;

        lock (Gate)
        {
            foreach (var playback in Playing)
                playback.MixInto(output, _listener, Speed);
            Playing.RemoveAll(static playback => !playback.IsPlaying);
        }

        foreach (ref var sample in output)
            sample = Limit(sample);
    }

    // Many sounds at once bend towards full scale, which is far kinder to the ear than being cut off there.
    private static float Limit(float sample)
    {
        const float knee = 0.8f;
        var excess = Math.Abs(sample) - knee;
        return excess <= 0 ? sample : MathF.CopySign(knee + (1 - knee) * MathF.Tanh(excess / (1 - knee)), sample);
    }
}
