/*
 * Compares frames of the same 200 particle systems at two emission rates, ten times apart. Each
 * set-up calls Populate, which builds the scene and runs it for 90 frames, so that the timed
 * frames start with particles already alive. RunFrame then advances a stepped clock, runs the
 * engine's frame and gathers the draw queue without submitting it.
 */
namespace Tilv.Benchmarks;

/// <summary>
/// The main thread's share of a frame of 200 effects: simulating, culling and filling meshes, without the rasteriser.
/// </summary>
public class ParticleBenchmarks
{
    private const int Effects = 200;

    private readonly SteppedClock _clock = new();
    private DrawQueue _queue = null!;

    [GlobalSetup(Target = nameof(TwoThousand))]
    public void Few() => Populate(2_000);

    [GlobalSetup(Target = nameof(TwentyThousand))]
    public void Many() => Populate(20_000);

    [Benchmark(Baseline = true)]
    public void TwoThousand() => RunFrame();

    [Benchmark, Limit(Ratio = 12, Bytes = 0)]
    public void TwentyThousand() => RunFrame();

    private void RunFrame()
    {
        // A fixed step keeps the simulated time of a frame the same however long the frame really
        // takes.
        _clock.Advance(TimeSpan.FromSeconds(1.0 / 30));
        Frame.Run();
        _queue.Gather(Graphics.Sources, _queue.Camera!.ViewMatrix, _queue.Camera.ProjectionMatrix, Layers.Everything);
    }

    private void Populate(int particles)
    {
        Time.Source = _clock;
        _queue = new DrawQueue(new SceneObject("Camera").Add<Camera>());
        for (var i = 0; i < Effects; i++)
        {
            var system = new SceneObject("Effect").Add<ParticleSystem>();
            system.Transform.Position = new Vector3(i % 20 - 10, i / 20 - 5, 20);
            (system.Rate, system.Gravity, system.Spin) = (particles / Effects, 0.2f, new FloatRange(-90, 90));
            system.SizeOverLife = Curve.Linear(0, 1, 1, 0);
            system.ColorOverLife = new Gradient(new GradientKey(0, Color.White), new GradientKey(1, Color.Clear));
        }

        // Ninety steps of 1/30 second simulate three seconds before anything is timed.
        for (var frame = 0; frame < 90; frame++)
            RunFrame();
    }
}
