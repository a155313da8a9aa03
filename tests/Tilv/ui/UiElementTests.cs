/*
 * Checks the element helpers that Lua calls: lookups, sorting orders, clip rectangles, alignment,
 * texture data and a file-writing test. Most tests place a small view, call the helper from Lua
 * and compare the result with numbers worked out from the layout. The screen's middle is at (640,
 * 360) until a test resizes it, and the expected positions rest on that. Errors count as results
 * too, so their order and wording are compared.
 */
namespace Tilv.Tests;

public sealed class UiElementTests : UiManagerTest
{
    [IsolatedFact]
    public void GettersReportWhatIsMissingUnlessToldNotTo()
    {
        Place("""{ "name": "View", "children": [{ "name": "Icon", "active": false, "Image": {} }] }""");
        // These calls must leave no error: inactive children are found, a nil path gives nothing,
        // and a last argument of false silences a missing child or component.
        Lua.Run("""
            assert(UI.Quarl_GetQguiImage(view, 'Icon') and UI.Quarl_FindGameObjectInChildrenByName(view, 'Icon'))
            assert(not UI.Quarl_GetQguiImage(view, nil) and not UI.Quarl_GetQguiText(view, 'Icon', false))
            assert(not UI.Quarl_GetQguiImage(view, 'None', false))
            assert(select(2, UI.Quarl_TryFindQguiGameObject(view, 'None')) == false)
            assert(UI.Quarl_GetGoPosition(5) == nil and UI.Quarl_GetGoPosition(view.Transform) == 640)
            UI.Quarl_SafeSetActive({}, true)
            """);
        Loop.AssertNoErrors();

        // A value that is neither an object nor a component counts as none, and is answered the same way.
        Lua.Run("""
            UI.Quarl_GetQguiImage(nil, 'A', false)
            assert(UI.Quarl_GetQguiImage(5, "") == nil and UI.Quarl_GetUIPos({}) == nil)
            assert(UI.Quarl_GetQguiRectTransformSize("x", "A").x == 0)
            UI.Quarl_GetQguiImage(view, 'None')
            UI.Quarl_GetQguiText(view, 'Icon')
            """);
        // The five lookups and the position query leave one line each, in the order of the calls,
        // so adding or moving a call above changes this list.
        Assert.Collection(
            Loop.Errors,
            line => Assert.Contains("_Quarl_GetQguiElement<Image> is null, please check!,path:A", line),
            line => Assert.Contains("_Quarl_GetQguiElement<Image> is null, please check!,path:", line),
            line => Assert.Contains("GameObject go is null in Quarl_GetUIPos", line),
            line => Assert.Contains("_Quarl_GetQguiElement<UiRect> is null, please check!,path:A", line),
            line => Assert.Contains("View sub transform in _Quarl_GetQguiElement is null", line),
            line => Assert.Contains("path: Icon, type: Text not found", line));
    }

    [IsolatedFact]
    public void ParticlesAndCanvasesSortFromTheWindowAndClipToTheMaskAbove()
    {
        var view = Place("""
            { "size": [200, 100], "RectMask": {},
              "Canvas": { "OverrideSorting": true, "SortingLayer": "Dialog", "SortingOrder": 100 },
              "children": [{ "name": "Fx", "Image": {}, "ParticleRenderer": { "SortingOrder": 3 } }] }
            """);
        var (particles, image) = (view.GetInChildren<ParticleRenderer>()!, view.GetInChildren<Image>()!);

        Lua.Run("fx = view:Find('Fx'); UI.Quarl_SetParticleLayerOffsetFromOrigin(fx, 10)");
        // The window's 100, the offset 10 and the particles' own 3 make 113.
        Assert.Equal((SortingLayer.Dialog, 113), (particles.SortingLayer, particles.SortingOrder));
        // The two refreshes of 5 add up: the canvas goes to 100 + 5 + 5 = 110, and the particles
        // stand 1 above it at 111, with their own 3 no longer counted.
        Lua.Run("UI.Quarl_SetParticleLayerOffsetAndMask(fx, 1, 2); UI.RefreshCanvans(fx, 5); UI.RefreshCanvans(fx, 5)");
        Assert.Equal((111, MaskInteraction.VisibleOutside), (particles.SortingOrder, particles.MaskInteraction));
        Assert.Equal(110, image.Canvas!.SortingOrder);

        Lua.Run("UI.Quarl_SetRectCliping(fx)");
        // The mask is 200 by 100 around (640, 360), which gives the corners (540, 310) and (740,
        // 410).
        Assert.Equal(new Vector4(540, 310, 740, 410), image.Material.GetVector("_CustomClipRect"));
        // The image used the default material, so clipping must work on a copy, or it would clip
        // everything else drawn with that material.
        Assert.Equal(0, Graphic.DefaultMaterial.GetFloat("_UseCustomClipRect"));

        Loop.Resize(800, 600);
        Loop.Step();
        // The middle is now (400, 300), and the rectangle has followed it without a second call
        // from Lua.
        Assert.Equal(new Vector4(300, 250, 500, 350), image.Material.GetVector("_CustomClipRect"));
    }

    [IsolatedFact]
    public void ParticlesWithTheDefaultMaterialAreClippedThroughOneSharedCopyOfIt()
    {
        var view = Place("""
            { "size": [200, 100], "RectMask": {},
              "children": [{ "name": "Fx", "ParticleRenderer": {}, "children": [{ "name": "Inner", "ParticleRenderer": {} }] }] }
            """);
        var renderers = view.GetAllInChildren<ParticleRenderer>();
        // Taken before clipping, to show later that the shared original was left alone.
        var original = renderers[0].DrawnMaterials[0]!;

        Lua.Run("UI.Quarl_SetRectCliping(view:Find('Fx'))");
        // Clipping Fx reaches Inner as well, and both end up with the same copy instead of one
        // each.
        var clipped = Assert.Single(renderers.Select(renderer => renderer.SharedMaterial).Distinct())!;
        Assert.NotSame(original, clipped);
        Assert.Equal((original.ShaderName, original.MainTexture), (clipped.ShaderName, clipped.MainTexture));
        Assert.Equal(
            (1f, new Vector4(540, 310, 740, 410)),
            (clipped.GetFloat("_UseCustomClipRect"), clipped.GetVector("_CustomClipRect")));
        Assert.Equal(0, original.GetFloat("_UseCustomClipRect"));
    }

    [IsolatedFact]
    public void RectanglesAndMaskTexturesAreCentredWhateverTheirPivots()
    {
        var view = Place("""
            { "children": [
              { "name": "From", "pivot": [0, 1], "position": [70, 30], "size": [40, 20],
                "Image": { "Material": { "shader": "UI/Alpha Masked" } } },
              { "name": "To", "pivot": [1, 0], "size": [10, 10] } ] }
            """);
        Lua.Run("""
            local from, to = view:Find('From'), view:Find('To').UiRect
            to.AnchoredPosition3D = UI.SwitchToRectTransform(from.UiRect, to)
            UI.Quarl_SetMaskUVOffsetAndTile(from)
            """);

        // From's pivot is its top left corner, at (640 + 70, 360 + 30) = (710, 390). Half its size
        // to the right and down gives (730, 380).
        var middle = new Vector2(730, 380);
        var (to, mask) = (view.Find("To")!.UiRect!, view.GetInChildren<Image>()!.Material);
        // Scale and offset turn a screen position into a texture coordinate, so the element's
        // middle must land on (0.5, 0.5).
        var uv = middle * mask.GetTextureScale("_AlphaTex") + mask.GetTextureOffset("_AlphaTex");
        Assert.Equal(0, Vector3.Distance(middle, to.Transform.PointToWorld(to.Rect.Center)), 0.01f);
        Assert.Equal(0, Vector2.Distance(new Vector2(0.5f, 0.5f), uv), 0.01f);
    }

    [IsolatedFact]
    public void ACaptchaIsReadNoFurtherThanItsString()
    {
        var (texture, png) = (new Texture(1, 1), new Texture(3, 2).EncodePng());
        // The length passed is far larger than the data, so reading has to stop at the end of the
        // string. The texture's change from 1 by 1 to 3 by 2 shows that the image was still
        // decoded.
        Lua.Run("local texture, png = ...; UI.UpdateTexture2DData(texture, png, 1 << 30)", texture, png);
        Assert.Equal((3, 2), (texture.Width, texture.Height));
    }

    [IsolatedFact]
    public void TheWriteTestSlicesItsDataIntoFiles()
    {
        // The closing slash is needed because file names are appended directly to this string.
        string directory = Path.Combine(Application.DataPath, "small") + "/";
        Loop.Finish(UIManager.instance!.StartTask(SmallFilesTest.Run(directory, 300, 3)));

        byte[] second = File.ReadAllBytes(directory + "1.data");
        // The second file starts at position 300 of the data. Its first byte is 300 - 256 = 44,
        // which shows that the files are successive slices and not copies of the first.
        Assert.Equal((3, 300, 44), (Directory.GetFiles(directory).Length, second.Length, second[0]));
    }
}
