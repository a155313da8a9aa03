namespace Tilv.Benchmarks;

/// <summary>An idle frame of the main loop, with a tick and a waiting task, against one of the bare host.</summary>
public class MainLoopBenchmarks
{
    private readonly SteppedClock _clock = new();

    [GlobalSetup(Target = nameof(BareHost))]
    public void StartHost() => Time.Source = _clock;

    [GlobalSetup(Target = nameof(IdleMainLoop))]
    public void StartGame()
    {
        StartHost();
        Application.Start(Path.GetTempPath(), Directory.CreateTempSubdirectory().FullName, isDevelopment: true);
        new SceneObject("Main").Add<GameMain>();
        CTickMgr.Register(static () => { }, 1000, ETickType.Loop);
        CCoroutineMgr.Inst.StartCoroutine(WaitForEver());
    }

    [Benchmark(Baseline = true)]
    public void BareHost() => RunFrame();

    [Benchmark, Limit(Bytes = 0)]
    public void IdleMainLoop() => RunFrame();

    private static IEnumerator<IWaitable?> WaitForEver()
    {
        yield return new CommonWait();
    }

    private void RunFrame()
    {
        _clock.Advance(TimeSpan.FromMilliseconds(16));
        Frame.Run();
    }
}
