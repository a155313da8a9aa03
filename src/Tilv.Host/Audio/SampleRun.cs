namespace Tilv.Host;

/// <summary>
/// Samples as a decoder makes them, kept in slices rather than in one array: growing one array copies it, so that a
/// sound of a few hundred megabytes would briefly take twice that, and a last copy to its length once more.
/// </summary>
internal sealed class SampleRun
{
    private const int Shift = 14, SliceLength = 1 << Shift, Mask = SliceLength - 1;

    // Slices of 64 KB stay below the size at which arrays go to the heap of large objects.
    private readonly List<float[]> _slices = [];

    /// <summary>Takes at most so many samples.</summary>
    public SampleRun(int most) => Most = most;

    /// <summary>The most samples that it takes; those past them are left out.</summary>
    public int Most { get; }

    public int Count { get; private set; }

    /// <summary>Whether samples were left out past the bound.</summary>
    public bool IsCut { get; private set; }

    public float this[int index] => _slices[index >> Shift][index & Mask];

    public static SampleRun Of(ReadOnlySpan<float> samples)
    {
        var run = new SampleRun(samples.Length);
        run.Add(samples);
        return run;
    }

    /// <summary>Adds samples as they come; false once the bound is reached, when the rest is left out.</summary>
    public bool Add(ReadOnlySpan<float> samples)
    {
        if (samples.Length > Most - Count)
        {
            samples = samples[..(Most - Count)];
            IsCut = true;
        }

        while (!samples.IsEmpty)
        {
            int at = Count & Mask;
            if (at == 0)
                _slices.Add(new float[Math.Min(SliceLength, Most - Count)]);
            var slice = _slices[^1];
            int taken = Math.Min(samples.Length, slice.Length - at);
            samples[..taken].CopyTo(slice.AsSpan(at));
            samples = samples[taken..];
            Count += taken;
        }

        return !IsCut;
    }

    public float[] ToArray()
    {
        var samples = new float[Count];
        for (int i = 0; i < _slices.Count; i++)
            _slices[i].AsSpan(0, Math.Min(SliceLength, Count - (i << Shift))).CopyTo(samples.AsSpan(i << Shift));
        return samples;
    }
}
