/*
 * Exercises the asynchronous loaders for materials, sprites, animators, textures and themes. Lua
 * starts a load with a callback that notes its outcome, and the test steps the loop until the
 * notes arrive or the object changes. Where two loads run together the notes are sorted, because
 * the order in which they finish is not part of what is checked.
 */
namespace Tilv.Tests;

public sealed class UiAssetLoadingTests() : UiManagerTest(
    ("assets/ui/shop/winter_bg.png.json", """{ "size": 8 }"""),
    ("assets/skin.png.json", """{ "size": 4 }"""),
    ("assets/mover.prefab.json", """
        { "Animator": { "Controller": { "States": [{ "Name": "slide", "Clip": "slide.anim" }] } } }
        """),
    ("assets/slide.anim.json", """{ "channels": [{ "member": "position.z", "keys": [[0, 0], [0.5, 8]] }] }"""),
    ("assets/a.mat.json", """{ "shader": "UI/Default", "_Color": "#f00" }"""),
    ("assets/b.mat.json", """{ "shader": "UI/Default", "_Color": "#00f" }"""))
{
    [IsolatedFact]
    public void TheLatestMaterialRequestWinsEvenWhenAnOlderOneEndsLater()
    {
        var image = Place("""{ "Image": {} }""").Get<Image>()!;
        // With b.mat already loaded, the later request for it can finish before the older one for
        // a.mat, which is the order that could let the old material overwrite the new.
        Lua.Run("UI.Quarl_WarmMaterialAsync('b.mat', noting 'warm')");
        Assert.Equal(["warm true"], AwaitNotes(1));

        Lua.Run("""
            UI.Quarl_QguiImageLoadUIMaterial(view, 'a.mat', noting 'a')
            UI.Quarl_QguiImageLoadUIMaterialAsync(view, 'b.mat', noting 'b', 'ignored')
            """);
        // The overtaken request still calls back, with false, so a caller waiting on it is not
        // left hanging.
        Assert.Equal(["a false", "b true"], AwaitNotes(2).Order());
        Assert.Equal(Color.Blue, image.Material.Color);

        // A material that does not exist counts as done: the image gets the default material and
        // the callback hears true.
        Lua.Run("UI.Quarl_QguiImageLoadUIMaterial(view, 'none.mat', noting 'none')");
        Assert.Equal(["none true"], AwaitNotes(1));
        Assert.Same(Graphic.DefaultMaterial, image.Material);
    }

    [IsolatedFact]
    public void LoadsThatFailOrLoseTheirTargetSaySo()
    {
        Place("""{ "Image": {} }""");
        // One load has no asset. The other has its asset but loses the view before it can be
        // applied. Both must answer false.
        Lua.Run("""
            UI.Quarl_LoadAnimator(view, 'none.prefab', noting 'animator')
            UI.Quarl_QguiImageLoadSpriteAsync(view, 'ui/shop/winter_bg.png', noting 'sprite')
            Host.World.DestroyNow(view)
            """);
        Assert.Equal(["animator false", "sprite false"], AwaitNotes(2).Order());
    }

    [IsolatedFact]
    public void AnAnimatorGetsAControllerOfItsOwnAndReportsTheEndOfAClip()
    {
        var view = Place("""{ "size": 10 }""");
        Lua.Run("UI.Quarl_LoadAnimator(view, 'mover.prefab', noting 'loaded')");
        Assert.Equal(["loaded true"], AwaitNotes(1));
        Loop.Step();

        // The length is the time of the clip's last key, 0.5.
        Assert.Equal(0.5f, Lua.Eval<float>("return UI.Quarl_GetAnimatorFirstClipLenth(view, '')"));
        Lua.Run("UI.Quarl_AddAnimatorEndEvent(view, UI.Quarl_GetAnimatorFirstClipName(view, ''), noting 'ended')");
        Assert.Equal(["ended"], AwaitNotes(1));
        // The clip has run to its end, where z is 8; the tolerance leaves room for the frame in
        // which the event came.
        Assert.Equal(8, view.Transform.LocalPosition.z, 0.5f);

        // Clearing destroys the controller, which must not be the template's.
        Lua.Run("UI.Quarl_ClearAnimatorEvents(view)");
        // Lets the destruction take effect before the same prefab is asked for again.
        Loop.Step();
        Lua.Run("UI.Quarl_LoadAnimator(view, 'mover.prefab', noting 'again')");
        Assert.Equal(["again true"], AwaitNotes(1));
    }

    [IsolatedFact]
    public void AModelStaysHiddenUntilItsTexturesAreIn()
    {
        var model =
            Place("""{ "active": false, "MeshRenderer": {}, "children": [{ "name": "Part", "MeshRenderer": {} }] }""");
        // The tag counts two loads, matching the material and the texture asked for next. The
        // model turns active when both are in.
        Lua.Run("""
            UI.AddAsyncLoadTag(view, 2)
            UI.Quarl_LoadMaterialOnMeshRender(view, view, 'a.mat', 'skin.png', '', '', 1, Host.Vector4(1, 1, 0, 0))
            """);
        Loop.StepUntil(() => model.IsActive);

        // The renderers must share a single material, so the texture has to be set on the one they
        // all use. Its width of 4 is that of skin.png.
        var material = Assert.Single(model.GetAllInChildren<Renderer>().Select(part => part.SharedMaterial).Distinct());
        Assert.Equal(4, material!.MainTexture!.Width);
    }

    [IsolatedFact]
    public void AThemeReachesInactiveElements()
    {
        // Bg is inactive, so the lookup has to include inactive objects.
        var image = Place("""
            { "children": [{ "name": "Bg", "active": false, "Image": {},
              "ThemeViewAutoBuilder": { "Postfix": "Bg", "ResParentPath": "Shop", "ViewType": "ImageSprite" } }] }
            """).GetInChildren<Image>(includeInactive: true)!;

        Lua.Run("Tilv.ThemeViewAutoBuilder.UpdateAllView(view, 'Winter')");
        Loop.StepUntil(() => image.Sprite is not null);
        // The path is put together from ResParentPath, the theme and Postfix: Shop, Winter and Bg
        // give Shop/Winter_Bg.png. The test file's name is in lower case, so the lookup must not
        // depend on case.
        Assert.Equal("Assets/Res/UI/Shop/Winter_Bg.png", image.Sprite!.Name);
    }
}
