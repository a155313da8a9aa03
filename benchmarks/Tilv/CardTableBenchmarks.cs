using Tilv.Desktop;
using Tilv.Tools;

namespace Tilv.Benchmarks;

/// <summary>
/// The sample's table with 108 cards, 20 of them flying and bending, against one frame at 30 a second.
/// </summary>
public class CardTableBenchmarks
{
    private const int Cards = 108, Flying = 20;
    private const string CardRoot = "character/npc/zoqcard/";

    // The baseline spends one thread's processor time, which a loaded machine only spreads out, while the frame hands
    // its triangles to the rasteriser's threads and waits for each of them to be woken and run.
    private const string Waits = "waits on the rasteriser's threads, so rises with the load";

    private readonly string _content = Path.Combine(Path.GetTempPath(), "tilv-benchmarks", "table");
    private Client? _client;

    // In a window of a few pixels, everything is done except the rasterising.
    [GlobalSetup(Target = nameof(MainThread))]
    public void OpenTiny() => Open(16, 9);

    [GlobalSetup(Target = nameof(WholeFrame))]
    public void OpenFull() => Open(1280, 720);

    [GlobalCleanup]
    public void Close() => _client?.Dispose();

    [Benchmark(Baseline = true), SideBySide]
    public void FrameAt30() => FrameBudget.SpendAt30();

    [Benchmark, Limit(Ratio = 0.125, Bytes = 0, Note = Waits)]
    public void MainThread() => DrawFrame();

    [Benchmark, Limit(Ratio = 1, Bytes = 0, Note = Waits)]
    public void WholeFrame() => DrawFrame();

    private static void DrawFrame()
    {
        Frame.Run();
        Gpu.Gl.Finish();
    }

    private static void Fly(CRenderObject card)
    {
        Tweens.LocalMove(card.Transform, new Vector3(0, 1, -1), 0.5f).WithLoops(-1, LoopMode.YoYo);
        Tweens.LocalRotate(card.Transform, new Vector3(20, 90, 170), 0.5f).WithLoops(-1, LoopMode.YoYo);
        Tweens.Value(1, 100, 0.3f, weight => ((CCardRenderObject)card).SetBlendSharp(1, weight)).WithLoops(-1);
    }

    private void Open(int width, int height)
    {
        ContentLayout.RegisterTypes();
        new Packer(Repository.PathOf("sample")).Pack().WriteTo(_content);
        _client = new Client(new ClientOptions { Offscreen = true, Data = _content + "-data", Size = (width, height) });
        Bundle.FromFile(EnginePath.Of(Path.Combine(_content, ContentLayout.ShaderBundle)));

        var camera = new SceneObject("Camera").Add<Camera>();
        (camera.FieldOfView, camera.Transform.Position) = (40, new Vector3(0, 4.3f, -2.9f));
        camera.Transform.LookAt(Vector3.Zero);
        Load<Template>("prefab/cardtableprefab.prefab").Instantiate();
        CRenderObject.CCardROResource.Inst.Resource = Load<Template>("prefab/cardbend.prefab");
        var (front, number) =
            (Load<Texture>("model/textures/card_front_bg_r.png"), Load<Texture>("model/textures/card_7.png"));

        for (int i = 0; i < Cards; i++)
        {
            var card = (CCardRenderObject)CRenderObject.CreateRenderObject(EnumROType.eCard);
            card.Position = new Vector3(i % 18 * 0.22f - 1.9f, 0.15f + i * 0.002f, 1.6f - i / 18 * 0.55f);
            card.cardMesh!.Materials[1]!.SetTexture("_BackGroundTex", front);
            card.cardMesh.Materials[1]!.SetTexture("_DecoTex1", number);
            if (i >= Cards - Flying)
                Fly(card);
        }
    }

    private T Load<T>(string name) where T : Asset
    {
        string path = ContentLayout.AssetRoot + CardRoot + name;
        string bundle = (ContentLayout.SharedBundleOf(path) ?? path) + Bundle.Extension;
        return Bundle.FromFile(EnginePath.Of(Path.Combine(_content, bundle)))!.Load<T>(path)!;
    }
}
