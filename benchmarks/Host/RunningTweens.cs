/*
 * Compares the tween system with a hand-written loop over the same 10,000 transforms. Start makes
 * the transforms and gives each an endless tween, for both benchmarks; the tweens advance with the
 * stepped clock and Frame.Run, which only Tweened calls.
 */
namespace Tilv.Benchmarks;

/// <summary>
/// A frame of 10,000 running tweens, against a plain loop that moves as many transforms the same way.
/// </summary>
[MemoryDiagnoser]
public class RunningTweens
{
    private const int Count = 10_000;
    private const float Step = 1f / 60;

    private static readonly Vector3 End = new(100, 50, 0);

    private readonly SteppedClock _clock = new();
    private Transform[] _transforms = [];
    private float[] _elapsed = [];

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        for (int i = 0; i < Count; i++)
        {
            // Time wraps by subtracting 1 once it has reached 1, so the remainder carries over.
            // The easing t * (2 - t) starts fast and slows down: t = 0.5 gives 0.75 of the way.
            float t = _elapsed[i] += _elapsed[i] < 1 ? Step : Step - 1;
            _transforms[i].LocalPosition = End * (t * (2 - t));
        }
    }

    [Benchmark]
    [Limit(Ratio = 5, Bytes = 0)]
    public void Tweened()
    {
        _clock.Advance(TimeSpan.FromSeconds(Step));
        Frame.Run();
    }

    [GlobalSetup]
    public void Start()
    {
        Time.Source = _clock;
        _elapsed = new float[Count];
        _transforms = [.. Enumerable.Range(0, Count).Select(_ => new SceneObject().Transform)];
        foreach (Transform transform in _transforms)
            Tweens.LocalMove(transform, End, 1).WithLoops(Tween.Endless);
    }

    [GlobalCleanup]
    public void Stop()
    {
        foreach (Transform transform in _transforms)
        {
            // The tween goes first, so that none is left running on a destroyed object.
            Tweens.Kill(transform);
            World.DestroyNow(transform.SceneObject);
        }
    }
}
