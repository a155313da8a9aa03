using Tilv.Desktop;

namespace Tilv.Benchmarks;

/// <summary>What batching saves: a whole 1280 x 720 frame of 2,000 sprites, in 2,000 draw calls and in one.</summary>
public class DrawingBenchmarks
{
    private Client? _client;

    [GlobalSetup(Target = nameof(SeparateDraws))]
    public void GiveEachItsOwnMaterial() => Populate(sprite => _ = sprite.Material);

    [GlobalSetup(Target = nameof(OneBatch))]
    public void ShareOneMaterial() => Populate(_ => { });

    [GlobalCleanup]
    public void Close() => _client?.Dispose();

    [Benchmark(Baseline = true)]
    public void SeparateDraws() => DrawFrame();

    [Benchmark, Limit(Ratio = 0.8, Bytes = 0)]
    public void OneBatch() => DrawFrame();

    // The driver works behind the caller's back; waiting for it charges each frame its own pixels.
    private static void DrawFrame()
    {
        Frame.Run();
        Gpu.Gl.Finish();
    }

    private void Populate(Action<SpriteRenderer> prepare)
    {
        var data = Path.Combine(Path.GetTempPath(), "tilv-benchmarks");
        _client = new Client(new ClientOptions { Offscreen = true, Data = data });
        new SceneObject("Camera").Add<Camera>().Orthographic = true;
        var sprite = new Sprite(new Texture(16, 16));
        for (int i = 0; i < 2000; i++)
        {
            var renderer = new SceneObject("Sprite").Add<SpriteRenderer>();
            renderer.Transform.Position = new Vector3(i % 50 * 0.3f - 7.5f, i / 50 * 0.24f - 4.8f, 1);
            (renderer.Sprite, renderer.Color) = (sprite, new Color(i / 2000f, 1, 1));
            prepare(renderer);
        }
    }
}
