namespace Tilv.Benchmarks;

/// <summary>Ticks that are not due must cost next to nothing: a frame's advance with 100,000 against 100.</summary>
public class TickBenchmarks
{
    [GlobalSetup(Target = nameof(HundredWaiting))]
    public void RegisterFew() => Register(100);

    [GlobalSetup(Target = nameof(HundredThousandWaiting))]
    public void RegisterMany() => Register(100_000);

    [Benchmark(Baseline = true)]
    public void HundredWaiting() => CTickMgr.OnTick(16);

    [Benchmark, Limit(Ratio = 2)]
    public void HundredThousandWaiting() => CTickMgr.OnTick(16);

    // The run covers weeks of tick time, so these loop: the wheel stays full, and its cascades are measured too.
    private static void Register(int count)
    {
        var random = new Random(1);
        for (int i = 0; i < count; i++)
            CTickMgr.Register(static () => { }, (uint)random.Next(1 << 26, int.MaxValue), ETickType.Loop);
    }
}
