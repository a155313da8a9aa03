namespace Tilv.Benchmarks;

/// <summary>Objects that do nothing must cost nothing: a frame with 10,000 of them against one with none.</summary>
public class FrameBenchmarks
{
    [GlobalSetup(Target = nameof(TenThousandIdleObjects))]
    public void Populate()
    {
        for (var i = 0; i < 10_000; i++)
            new SceneObject("Idle").Add<Idle>();
        Frame.Run();
    }

    [Benchmark(Baseline = true)]
    public void EmptyWorld() => Frame.Run();

    [Benchmark, Limit(Ratio = 1.5, Bytes = 0)]
    public void TenThousandIdleObjects() => Frame.Run();

    private sealed class Idle : Behaviour;
}
