/*
 * Runs the resource manager on a small packed content: shared handles, failed loads, unloading,
 * pooled copies and scenes. The constructor sets up the objects that the manager works with, and
 * each test then requests loads and steps the loop through Await until they are ready. Being ready
 * does not mean success, since a failed load also ends, with a null resource.
 */
using System.Runtime.CompilerServices;

namespace Tilv.Tests;

public sealed class ResourceTests : IDisposable
{
    /// <summary>
    /// The first picture yields the sprites a and b from one source, and the second yields n1 to
    /// n60. The card's absent.png is missing on purpose, so tests that copy the card must expect
    /// that error.
    /// </summary>
    private readonly TestLoop _loop = new(TestContent.Pack(
        ("assets/ui/mainui/dot.png.json", """{ "size": 4, "family": [{ "name": "a" }, { "name": "b" }] }"""),
        ("assets/n.png.json", """{ "size": 2, "each": { "n": "1..60" }, "name": "n${n}" }"""),
        ("assets/face.ttf.json", """{ "family": "Inter" }"""),
        ("assets/card.prefab.json", """
            { "children": [
              { "name": "Face", "active": false, "Image": {}, "CImageRef": { "m_SpritePath": "UI/MainUI/a.png" } },
              { "name": "Lost", "RawImage": {}, "CRawImageRef": { "m_TextruePath": "absent.png" } } ] }
            """),
        ("assets/skin.prefab.json", """
            { "SkinnedMeshRenderer": {}, "CSkinnedMeshRendererRef": { "m_MeshPath": "" } }
            """),
        ("assets/levels/Room.quarl.json", """
            { "children": [{ "name": "SceneRoot", "children": [
              { "name": "Sign", "Text": {}, "CTextRef": { "m_FontPath": "face.ttf" } } ] }] }
            """)));

    public ResourceTests()
    {
        // The coroutine starter must outlive a scene change, or the scene loads that run on it
        // would stop halfway.
        new SceneObject { KeepAcrossScenes = true }.Add<CoroutineStarter>();
        new SceneObject().Add<GameMain>();
        _loop.Step();
    }

    private static CResourceMgr Resources => CResourceMgr.Inst;

    public void Dispose() => _loop.Dispose();

    [IsolatedFact]
    public void LoadsOfAPathShareAHandleAndFailuresEndWithNothing()
    {
        var load = Resources.Load<Sprite>("UI/MainUI/a.png");
        Assert.Same(load, Resources.Load<Sprite>("UI/MainUI/a.png"));
        Assert.IsType<Sprite>(Await(load).Resource);
        // The full path in lower case names the same folder as the short one, and no step is taken
        // before the check.
        Assert.True(Resources.Load<Sprite>("assets/res/ui/mainui/b.png").IsReady(), "Its neighbour came with it.");
        _loop.AssertNoErrors();

        // The file exists but is a picture and no template, so the load must end empty instead of
        // handing out the wrong type.
        Assert.Null(Await(Resources.Load<Template>("n1.png")).Resource);
        var absent = Await(Resources.Load("absent.png"));
        Assert.Null(absent.Resource);
        // A failed load is not kept, so asking again starts a new attempt.
        Assert.NotSame(absent, Resources.Load("absent.png"));
    }

    [IsolatedFact]
    public void MoreLoadsThanBundlesMayBeOpenAllFinish()
    {
        // The list requests all sixty before the first one is awaited, so they compete with each
        // other.
        var loads = Enumerable.Range(1, 60).Select(n => Resources.Load<Texture>($"n{n}.png")).ToList();
        Assert.All(loads, load => Assert.NotNull(Await(load).Resource));
    }

    [IsolatedFact]
    public void AnUnloadFreesWhatNobodyHoldsAndAClearSparesTheImportant()
    {
        var loose = LoadAndForget("n1.png", cached: false);
        var important = LoadAndForget("n2.png", cached: true);
        Resources.ClearCache();
        _loop.Step(3);
        Assert.Equal((false, true), (loose.IsAlive, important.IsAlive));
    }

    [IsolatedFact]
    public void CopiesComeCompleteAndPooledOnesAreReusedUntilTheyExpire()
    {
        var load = Await(Resources.Load<Template>("card.prefab"));
        // With room for one copy, the first one destroyed goes into the pool and comes back as the
        // same object, while the second is really destroyed.
        CResourceMgr.ModifyMaxPoolSize("card.prefab", 1);
        var (first, second) = (Resources.Instantiate(load)!, Resources.Instantiate(load)!);
        Assert.Equal("a", first.Find("Face")!.Get<Image>()!.Sprite!.Name);
        // The reference components only carry paths, and must be gone once the sprite is filled
        // in. Face is inactive, so the search has to include inactive objects.
        Assert.Empty(first.GetAllInChildren<CComponentRef>(includeInactive: true));

        Resources.Destroy(first);
        Resources.Destroy(second);
        _loop.Step();
        Assert.False(second.IsAlive());
        Assert.Same(first, Resources.Instantiate(load));

        Resources.Destroy(first);
        // The pooled copy is dropped by the shrink only after it has lain unused for a while; six
        // seconds are enough.
        _loop.StepSeconds(6);
        Resources.DoShrinkPool();
        _loop.Step();
        Assert.False(first.IsAlive());
        _loop.AssertNoErrors("absent.png");
    }

    [IsolatedFact]
    public void AScenesTextsKeepTheirFontAndAMissingSceneStillEnds()
    {
        Await(Resources.LoadScene("Room", 0));
        var sign = World.Find("Sign")!;
        Assert.Equal(("face", null), (sign.Get<Text>()!.Font?.Name, sign.Get<CTextRef>()));
        _loop.AssertNoErrors();

        Await(Resources.LoadScene("Nowhere", 0));
        Assert.Contains(_loop.Errors, error => error.Contains("Load Scene(Nowhere) failed"));
    }

    [IsolatedFact]
    public void ASkinThatNamesAnEmptyMeshPathHasItsLoadRefused()
    {
        Resources.Instantiate(Await(Resources.Load<Template>("skin.prefab")));
        Assert.Contains(_loop.Errors, error => error.Contains("request load empty resource"));
    }

    [IsolatedFact]
    public void ATableTemplateWithoutATableLeavesNoCopyBehind()
    {
        CardResManager.CardTablePrefab = Await(Resources.Load<Template>("card.prefab"));
        Assert.Null(CardResManager.Inst.CreateCardTable());
        // Destruction takes effect with a step, so a leftover copy can be looked for only after
        // one. Lost is an active child of the card and would betray it.
        _loop.Step();
        Assert.Null(World.Find("Lost"));
    }

    /// <summary>
    /// Must not be inlined: otherwise the caller's frame could keep a reference to the texture, and
    /// the collector would spare it whatever the manager does.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference LoadAndForget(string path, bool cached) =>
        new(Await(Resources.Load<Texture>(path, cached, cached)).Resource);

    /// <summary>
    /// Steps until the load has ended, well or badly, and returns it so that the caller can check
    /// the resource in the same expression.
    /// </summary>
    private T Await<T>(T load) where T : IWaitable
    {
        _loop.StepUntil(load.IsReady);
        return load;
    }
}
