/*
 * Opens one gallery page per test and checks the scene objects behind the picture as well as the
 * log. Pages load and animate over many frames, so the tests wait for a condition before they
 * measure. Where a moment in between is wanted, as in a fade or at the start of a timeline, they
 * measure without settling first.
 */
namespace Tilv.Tests;

/// <summary>The gallery's pages on models, timelines, the scratch card and the level map, in the real client.</summary>
public sealed class ModelPageTests
{
    [IsolatedFact]
    public void AFigureFadesTakesADecalAndResolvesItsSlots()
    {
        using var sample = new SampleClient();
        sample.Open("Gallery/Models");
        sample.Await(() => World.FindFirst<SkinnedMeshRenderer>() is not null);
        var figure = World.Find("Figure")!.Get<CRenderObject>()!;

        sample.Click("Content/Wave");
        // Read straight after the click, while the clip is still fading in: a weight of 0 or 1
        // would mean that there was no fade.
        Assert.InRange(figure.GetInChildren<ClipPlayer>()!.GetPlayback("wave")!.Weight, 0.01f, 0.99f);
        sample.Click("Content/Coat with a decal");
        sample.Click("Content/Next slot");
        sample.AwaitLine("'weapon01' is the bone 'Bip001 R Hand'");
        sample.Await(
            () => figure.GetInChildren<SkinnedMeshRenderer>()!.SharedMaterial!.GetTexture("_DecalTex") != null);
        sample.Settle(0.6);
        sample.Client.Save("models");
        Assert.True(figure.GetSlotPosition("weapon01").y > 1);
    }

    [IsolatedFact]
    public void ATimelineCallsBackOnceAndNotAfterAStop()
    {
        using var sample = new SampleClient();
        // Zero seconds of settling, so that the beginning of the timeline isn't missed.
        sample.Open("Gallery/Timelines", seconds: 0);
        sample.Await(() => World.FindFirst<Director>()?.GetInChildren<ParticleSystem>()?.ParticleCount > 0);
        sample.Client.Step(8);
        sample.Client.Save("timeline");
        sample.AwaitLine("The timeline has ended");

        sample.Click("Content/Play");
        sample.Settle(0.5);
        sample.Click("Content/Stop");
        sample.Settle(3);
        // The first run logged its end once. The second was stopped after 0.5 s and then given 3 s
        // more, so a second line would mean that a stopped timeline still calls back.
        Assert.Single(sample.Client.Lines, line => line.Contains("The timeline has ended"));
    }

    [IsolatedFact]
    public void AScratchCardShowsItsPrizeOnlyWhereItWasRubbed()
    {
        using var sample = new SampleClient();
        var client = sample.Client;
        sample.Open("Gallery/ScratchCard");
        var middle = sample.PlaceOf("Card/Area");
        var eraser = World.FindFirst<UIEraserTexture>()!;
        Vector2 At(float x, float y) => middle + new Vector2(x, y);
        // Only red and green are matched; blue and alpha may be anything.
        bool ShowsPrize(Vector2 point) => (Color32)client.Pixel((int)point.x, (int)point.y) is { r: 0xff, g: 0xb5 };

        client.Drag(At(-150, 200), At(150, 200), 12);
        sample.AwaitLine("Scratched 3 of 12");
        client.Save("scratch-card");
        Assert.Equal((true, false), (ShowsPrize(At(0, 200)), ShowsPrize(At(0, -200))));

        eraser.SetState((int)EraserState.eLock);
        client.Drag(At(-150, -200), At(150, -200), 12);
        eraser.SetState((int)EraserState.eStart);
        client.Step();
        // The stroke made while locked added nothing, so the count is still 3. Starting again has
        // covered the card, so the prize is hidden even where it was rubbed before, though the
        // marks are kept.
        Assert.Equal((3, false), (eraser.GetCurrMarkCount(), ShowsPrize(At(0, 200))));

        // More dabs than the pool has: the cells are marked all the same.
        foreach (var y in (float[])[60, -60, -200])
            client.Drag(At(-170, y), At(170, y), 50);
        sample.AwaitLine("You have won");
        // Three more strokes mark the other 9 of the 12 cells, and winning sets the count back to
        // 0.
        Assert.Equal((EraserState.eErasedAll, 0), (eraser.EraseState, eraser.GetCurrMarkCount()));
    }

    [IsolatedFact]
    public void TheMapShowsThirtyLevelsAndRebuildsLeaveNothingBehind()
    {
        using var sample = new SampleClient();
        sample.Open("Gallery/LevelMap");
        sample.AwaitLine("At level 10");
        // The sprites are looked up only once all thirty levels exist, because SpritesOf needs to
        // find its level.
        sample.Await(() => World.FindAll<LevelInfoUpdate>().Count == 30 && SpritesOf(2).Length > 0);
        sample.Settle(1);
        sample.Client.Save("level-map");
        Assert.Equal(["StoryMode_b2", "PawHighlight", "PawHighlight", "Paw"], SpritesOf(2));
        Assert.Equal(["StoryMode_h1", "StoryMode_h2"], SpritesOf(12));

        // The pool makes its own object when it is first asked about a carrier, once for the whole run.
        _ = RenderObjectPoolManager.Instance;
        // Counted after the pool's own object was made, which would otherwise look like something
        // that a rebuild left behind.
        var (map, objects) = (World.FindFirst<LevelMgr>()!, World.ObjectCount);
        for (var rebuild = 0; rebuild < 3; rebuild++)
        {
            map.InitPoint2();
            sample.Settle(0.5);
        }

        Assert.Equal(objects, World.ObjectCount);
        Assert.Single(map.GetAllInChildren<ParticleSystem>());
        Assert.Single(map.GetAllInChildren<Animator>(), animator => animator.Enabled);
        // Thirty levels have the indexes 0 to 29, so -1 and 30 lie just outside at either end, and
        // both give the zero vector.
        Assert.Equal((Vector3.Zero, Vector3.Zero), (map.GetWayPos(-1), map.GetWayPos(30)));

        // An image without a sprite gives an empty name, so it shows up in the comparison and does
        // not throw.
        static string[] SpritesOf(int level) =>
        [
            .. World.Find($"Road/LevelMode_{level}")!.GetAllInChildren<Image>()
                .Select(image => Path.GetFileNameWithoutExtension(image.Sprite?.Name ?? "")),
        ];
    }
}
