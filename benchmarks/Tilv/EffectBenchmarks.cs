/*
 * Measures the main thread's work per frame for 200 particle effects at two particle counts.
 * Before a measurement, a setup method packs a small content folder, starts the host on it with a
 * stepped clock, spawns the effects and runs frames until nearly all the wanted particles are
 * alive. The benchmarks then repeat that same frame, so they measure a populated scene and not its
 * start. One comparison is between the two counts, the other against a 30 Hz frame budget.
 */
using Tilv.Desktop;
using Tilv.Tools;

namespace Tilv.Benchmarks;

/// <summary>
/// The main thread's share of a frame of 200 object effects: following, simulating, culling and filling meshes.
/// Nothing is handed to the driver.
/// </summary>
public class EffectBenchmarks
{
    private const int Effects = 200;
    private const string Growth = "growth", Budget = "budget";

    private SteppedClock _clock = null!;
    private DrawQueue _queue = null!;

    [GlobalSetup(Target = nameof(TwoThousand))]
    public void Few() => Populate(2_000);

    [GlobalSetup(Targets = [nameof(TwentyThousand), nameof(TwentyThousandInAFrame)])]
    public void Many() => Populate(20_000);

    [Benchmark(Baseline = true), BenchmarkCategory(Growth)]
    public void TwoThousand() => RunFrame();

    [Benchmark, BenchmarkCategory(Growth), Limit(Ratio = 12, Bytes = 0)]
    public void TwentyThousand() => RunFrame();

    [Benchmark(Baseline = true), BenchmarkCategory(Budget), SideBySide]
    public void FrameAt30() => FrameBudget.SpendAt30();

    [Benchmark, BenchmarkCategory(Budget), Limit(Ratio = 0.25, Bytes = 0)]
    public void TwentyThousandInAFrame() => RunFrame();

    /// <summary>
    /// Writes a one-effect source tree under the temp folder and packs it, so that the effect loads
    /// through the ordinary content path. The rate is the one value that differs between setups: 10
    /// for 2,000 particles, 100 for 20,000.
    /// </summary>
    private static string Pack(int particlesEach)
    {
        var root = Path.Combine(Path.GetTempPath(), "tilv-benchmarks", "effects");
        var fx = Directory.CreateDirectory(Path.Combine(root, "source/assets/fx")).FullName;
        File.WriteAllText(
            fx + "/GlobalFxData.asset.json", """{ "type": "CGlobalFxInfo", "FxInfos": ["fx/a.prefab"] }""");
        File.WriteAllText(fx + "/a.prefab.json", $$"""
            { "CObjectFX": {}, "CParticleEffect": {},
              "ParticleSystem": { "Rate": {{particlesEach}}, "Gravity": 0.2, "Spin": [-90, 90],
                "SizeOverLife": [[0, 1], [1, 0]], "ColorOverLife": [[0, "#fff"], [1, "#fff0"]] } }
            """);
        ContentLayout.RegisterTypes();
        new Packer(root + "/source").Pack().WriteTo(root + "/content");
        return root;
    }

    /// <summary>
    /// Needs both the clock and the queue, so Populate assigns them before its first RunUntil.
    /// </summary>
    private void RunFrame()
    {
        _clock.Advance(TimeSpan.FromSeconds(1.0 / 30));
        Frame.Run();
        _queue.Gather(Graphics.Sources, _queue.Camera!.ViewMatrix, _queue.Camera.ProjectionMatrix, Layers.Everything);
    }

    private void Populate(int particles)
    {
        var root = Pack(particles / Effects);
        var options = new ClientOptions { Content = root + "/content", Data = root + "/data", FixedStep = true };
        // The clock is non-null because the options ask for a fixed step.
        _clock = HostSetup.Apply(options)!;
        _queue = new DrawQueue(new SceneObject("Camera").Add<Camera>());
        new SceneObject("Starter").Add<CoroutineStarter>();
        new SceneObject("Main").Add<GameMain>();
        // The start-up coroutine moves on only as frames run, so it is driven to its end before
        // any effect is added.
        RunUntil(CCoroutineMgr.Inst.StartCoroutine(CEffectMgr.Inst.StartUp()).IsReady);

        for (var i = 0; i < Effects; i++)
        {
            var owner = new SceneObject("Owner").Add<CRenderObject>();
            // Lays the owners out in 20 columns and 10 rows: x from -10 to 9, y from -5 to 4.
            owner.SetPosition(i % 20 - 10, i / 20 - 5, 20);
            CEffectMgr.Inst.AddObjectFXByPath("fx/a.prefab", owner);
        }

        // 97% is enough, 1,940 of 2,000, so the wait does not hang on an exact count.
        RunUntil(() => World.FindAll<ParticleSystem>().Sum(system => system.ParticleCount) >= particles * 0.97);
    }

    private void RunUntil(Func<bool> condition)
    {
        for (var frame = 0; !condition(); frame++)
        {
            // Gives up after 2,001 frames, so that a setup that cannot succeed fails instead of
            // looping for ever.
            if (frame > 2000)
                throw new InvalidOperationException("The effects did not come to life.");
            RunFrame();
            Thread.Sleep(1);
        }
    }
}
