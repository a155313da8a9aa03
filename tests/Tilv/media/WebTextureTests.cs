/*
 * Checks the two ways in which the UI shows pictures from the web: the shared one, where
 * WebTextureManager counts the owners of each address and a list of recent ones keeps pictures a
 * while longer, and the direct one, where an image has a texture of its own. The tests serve
 * pictures of different sizes, ask for them through scripts and wait for the notes that the
 * callbacks leave. Reading the notes also clears them, so each check sees what came since the
 * last. A material with the shader "Sprite" stands for the fallback, which is how a failure is
 * recognised.
 */
namespace Tilv.Tests;

public sealed class WebTextureTests() : UiManagerTest(("assets/fallback.mat.json", """{ "shader": "Sprite" }"""))
{
    private const string SharedImage = """{ "Image": {}, "WebTextureImage": {} }""";

    private static WebTextureManager Manager => WebTextureManager.Instance;

    [IsolatedFact]
    public void RecycledCellsShareOneDownloadUntilItIsPushedOut()
    {
        using var web = new TestWebServer();
        string url = web.Serve("/face", Png(16));
        // The list is inactive while it is filled, so the cells become active together.
        var list = Place("""{ "active": false, "WendrowVerticalRect": { "Enabled": false } }""");
        var template = TestContent.Template(SharedImage);
        var cells = Enumerable.Range(0, 6).Select(_ => template.Instantiate(list.Transform)).ToList();
        list.SetActive(true);
        cells.ForEach(cell => Show(cell, url));
        AwaitNotes(6);
        var texture = Assert.Single(cells.Select(cell => cell.Get<Image>()!.MainTexture).Distinct())!;

        cells.ForEach(cell => cell.SetActive(false));
        Assert.Same(Graphic.DefaultMaterial, cells[0].Get<Image>()!.Material);
        // The hidden cells have let go of the picture; the one holder left is the list of recent
        // pictures.
        Assert.Equal(1, Manager.GetWWWWrappersCount(url));
        // Showing the address again makes the cell active and sets the picture within the call,
        // with no step in between and no second request.
        Show(cells[0], url);
        Assert.Equal((true, texture), (cells[0].IsActive, cells[0].Get<Image>()!.MainTexture));
        Assert.Single(Notes());
        Assert.Single(web.Requests);

        for (int other = 0; other < 20; other++)
        {
            // Checked before each new picture, so the last check comes after 19 others: the first
            // picture outlives those and goes with the twentieth.
            Assert.True(texture.IsAlive());
            Show(cells[0], web.Serve($"/other{other}", Png(4)));
            AwaitNotes(1);
        }

        Loop.Step();
        Assert.False(texture.IsAlive());
        Loop.AssertNoErrors();
    }

    /// <summary>
    /// An error status, a text sent with status 200, and a real picture of 8 by 8, which this way
    /// of loading also takes for no picture.
    /// </summary>
    [IsolatedTheory]
    [InlineData(404, 0)]
    [InlineData(200, 0)]
    [InlineData(200, 8)]
    public void WhatIsNoPictureShowsTheDefaultAndIsAskedForOnce(int status, int pictureSize)
    {
        using var web = new TestWebServer();
        string url = web.Serve("/face", pictureSize > 0 ? Png(pictureSize) : "not a picture"u8.ToArray(), status);
        // The second view finds the failure already known: it gets the fallback as well, and the
        // server still sees one request.
        foreach (var view in new[] { Place(SharedImage), Place(SharedImage) })
        {
            Show(view, url);
            Loop.StepUntil(() => view.Get<Image>()!.Material.ShaderName == "Sprite");
        }

        Assert.Single(web.Requests);
        Loop.StepUntil(() => Reported("WWWAssetException") && Reported("UnknownException"));
    }

    [IsolatedFact]
    public void AWithdrawnRequestReportsTheAddressThatReplacedItAndADestroyedImageLetsGo()
    {
        using var web = new TestWebServer();
        var (first, second) = (web.Serve("/first", Png(4)), web.Serve("/second", Png(16)));
        var view = Place(SharedImage);
        Show(view, first);
        // The second request replaces the first before a step has passed, so one note comes for
        // the two.
        Show(view, second);
        Assert.Equal(["done"], AwaitNotes(1));

        Assert.Equal(16, view.Get<Image>()!.MainTexture!.Width);
        Loop.StepUntil(() => Reported("LoadDoneAndDestroyAllException"));
        Assert.Equal((false, true), (Reported("/first"), Reported("/second")));
        Loop.Step();
        Assert.Empty(Notes());

        World.DestroyNow(view);
        // The view and the recent list both hold the second picture, and its count reaches zero
        // once both have let go.
        UIManager.ClearLRUWebTexture();
        Assert.Equal((0, 0), (Manager.GetWWWWrappersCount(first), Manager.GetWWWWrappersCount(second)));
        Assert.Throws<InvalidOperationException>(() => Manager.DestroyWWWTexture(second, "nobody"));
    }

    [IsolatedTheory]
    [InlineData("Image")]
    [InlineData("RawImage")]
    public void TheLatestDirectDownloadWinsAndAFailedOneFallsBack(string kind)
    {
        using var web = new TestWebServer();
        var (release, slowPicture) = (new TaskCompletionSource(), Png(4));
        string slow = web.Handle("/slow", async context =>
        {
            await release.Task;
            await context.Response.Body.WriteAsync(slowPicture);
        });
        var graphic = Place($$"""{ "{{kind}}": {} }""").Get<Graphic>()!;

        Ask(slow, "slow");
        Ask(web.Serve("/fast", Png(16)), "fast");
        Assert.Equal(["fast"], AwaitNotes(1));
        var shown = graphic.MainTexture!;
        // Lets the slow answer come in after the fast picture is shown; two seconds later the
        // picture must be unchanged.
        release.SetResult();
        Loop.StepSeconds(2);
        Assert.Equal((16, shown), (shown.Width, graphic.MainTexture));

        Ask(web.Serve("/next", Png(32)), "next");
        Assert.Equal(["next"], AwaitNotes(1));
        // A direct picture belongs to its image alone, so the one that was replaced is destroyed.
        Assert.False(shown.IsAlive());

        Ask(web.Root + "/missing", "missing");
        Loop.StepUntil(() => graphic.Material.ShaderName == "Sprite");
        // The callback is called for a failed download too, once the fallback is in place.
        Assert.Equal(["missing"], Notes());
        Loop.AssertNoErrors();

        static void Ask(string url, string name) => Lua.Run(
            "local url, name = ...; UI.Quarl_QguiImageLoadUIMaterialByURL(view, url, 'fallback.mat', noting(name))",
            url,
            name);
    }

    [IsolatedFact]
    public void ADirectPictureShowsWhateverItsSizeAndTextIsNone()
    {
        using var web = new TestWebServer();
        var (small, text) = (web.Serve("/small", Png(8)), web.Serve("/text", "not a picture"));
        var got = new List<Texture?>();
        foreach (var url in new[] { small, text })
            Root.Get<UIManager>()!.StartTask(HTTPHelper.LoadTextureFromURL(url, got.Add));
        Loop.StepUntil(() => got.Count == 2);
        // The two downloads may end in either order, so the results are told apart by being null
        // or not.
        Assert.Equal((8, true), (got.Single(texture => texture is not null)!.Width, got.Contains(null)));

        var direct = Place("""{ "Image": {} }""").Get<Image>()!;
        Lua.Run("UI.Quarl_QguiImageLoadUIMaterialByURL(view, ..., 'fallback.mat', noting 'direct')", small);
        AwaitNotes(1);
        // The same 8 by 8 size that the shared way refuses is shown here. The shader's name is the
        // message, so a failure tells whether the fallback was taken.
        Assert.True(direct.MainTexture is { Width: 8, IsDownloaded: true }, direct.Material.ShaderName);
        Loop.AssertNoErrors();
    }

    [IsolatedFact]
    public void OnlyADownloadedTextureIsDestroyedByTheWebCleanUp()
    {
        using var web = new TestWebServer();
        Place("""{ "RawImage": {} }""");
        // The texture is made by the script and not downloaded, so the clean-up must leave it to
        // its maker.
        var own = Lua.Eval<Texture>("""
            local own, raw = Host.Texture(4, 4), view:Get(Host.RawImage)
            raw.Texture = own
            UI.Quarl_DestroyWebTexture(raw)
            return own
            """);
        Assert.True(own.IsAlive());

        var image = Place("""{ "Image": {} }""").Get<Image>()!;
        Lua.Run("UI.Quarl_QguiImageLoadUIMaterialByURL(view, ..., '', noting 'shown')", web.Serve("/face", Png(4)));
        AwaitNotes(1);
        var downloaded = image.MainTexture!;
        UIManager.Quarl_DestroyWebTexture(image);
        Loop.Step();
        Assert.True(own.IsAlive());
        // A destroyed texture still answers that it was downloaded, so both facts can be checked
        // together.
        Assert.Equal((true, false), (downloaded.IsDownloaded, downloaded.IsAlive()));
        Loop.AssertNoErrors();
    }

    [IsolatedFact]
    public void NoAddressIsAnAddressThatHoldsNoPicture()
    {
        // The nil address is held twice, by 'me' and by the recent list, hence the counts 0 and 2;
        // the next two calls let go of both. release() returns nil as long as the manager accepts
        // the call, and the error once it refuses.
        Lua.Run("""
            local manager, recent = Tilv.WebTextureManager.Instance, Tilv.WebTextureLRU.Instance
            counts = { manager:GetWWWWrappersCount(nil) }
            manager:GetWWWTexture(nil, 'me')
            recent:AddWebTexture('me', nil)
            counts[2] = manager:GetWWWWrappersCount(nil)
            manager:DestroyWWWTexture(nil, 'me')
            recent:ClearCache()
            function release() return select(2, pcall(manager.DestroyWWWTexture, manager, nil, 'me')) end
            """);
        Assert.Equal("0 2", Lua.Eval<string>("return counts[1] .. ' ' .. counts[2]"));

        // Once its download has failed, nothing holds the empty address, and releasing it again is refused.
        Loop.StepUntil(() => Lua.Eval<string?>("return release()") is not null);
        Assert.Contains("DestroyWWW path:  owner: me", Lua.Eval<string>("return release()"));
    }

    /// <summary>
    /// The pictures are blank; their size is what tells them apart.
    /// </summary>
    private static byte[] Png(int size) => new Texture(size, size).EncodePng();

    private static void Show(SceneObject view, string url) =>
        Lua.Run("local go, url = ...; UI.LoadWebTextureByURL_New(go, url, 'fallback.mat', noting 'done')", view, url);

    /// <summary>
    /// The file of reports need not exist before the first report, and this is polled, so a missing
    /// file counts as not reported yet.
    /// </summary>
    private static bool Reported(string text) =>
        File.Exists($"{Application.DataPath}/Reports/events.jsonl")
        && PlatformKit.Reports("events").Exists(report => report.GetRawText().Contains(text));
}
