/*
 * Checks full-screen effects and scene lighting by rendering frames and reading single pixels
 * back. Tests open a client through Stage, place a camera and a square, switch an effect from C#
 * or Lua, step, and compare colours. A change shows only in a frame drawn after it, so a Step
 * stands between a switch and its pixel check. Most effects are also switched off or destroyed
 * again, to show that the picture or the shared state returns to what it was.
 */
namespace Tilv.Tests;

public class PostEffectTests
{
    /// <summary>
    /// The square covers the middle pixel (32, 32) but not (43, 32) or (4, 4), so colour seen at
    /// those two comes from an effect.
    /// </summary>
    private static Camera RedSquareOnBlack()
    {
        Stage.AddSquare(Stage.Paint(Color.Red));
        var camera = Stage.AddCamera();
        camera.Background = Color.Black;
        camera.SceneObject.Add<CMainCamera>();
        return camera;
    }

    [IsolatedFact]
    public void ABlurIsPublishedUntilItsOwnSwitchGoesOff()
    {
        using var client = Stage.Open();
        var camera = RedSquareOnBlack();
        var blur = camera.SceneObject.Add<ZoqBlurCommandBuffer>();
        // A second camera, switched off, carries a blur component too; its presence must not
        // withdraw the texture that the first one publishes.
        var idle = Stage.AddCamera();
        (idle.Enabled, blur.EnabledBlur) = (false, true);
        idle.SceneObject.Add<ZoqBlurCommandBuffer>();
        var backdrop = new SceneObject("Backdrop").Add<Canvas>().SceneObject.Add<Image>();
        backdrop.Material = new Material("UI/Blurred Backdrop");
        client.Step(3);

        Assert.Equal(1, camera.CommandListCount);
        // The plain picture is black here, so a partial red is the blur, drawn through the
        // backdrop's material.
        Assert.InRange(((Color)client.Pixel(44, 32)).r, 0.05f, 0.5f);
        blur.EnabledBlur = false;
        client.Step();
        Assert.Equal(0, camera.CommandListCount);
        Assert.Null(Shader.Globals.GetTexture("_GrabBlurTexture"));
        client.AssertNoErrors();
    }

    [IsolatedFact]
    public void ScriptsSwitchTheGreyAndTheBloom()
    {
        using var client = Stage.Open();
        var camera = RedSquareOnBlack().SceneObject;
        camera.Add<ColorCorrectionForStatus>();
        // Bloom starts disabled, so the script's state 2 is what brings it in; state 4 drives the
        // grey.
        camera.Add<Bloom>().Enabled = false;

        Lua.Run("Tilv.RegCoreClient.Quarl_SetPostProcessState(4, true)");
        client.Step();
        // The value matches nine parts of grey at 0.299, the luma of pure red, and one part of the
        // red itself: 0.9 * 0.299 = 0.269, plus 0.1 in red = 0.369.
        client.AssertPixel(32, 32, new Color(0.369f, 0.269f, 0.269f));
        client.AssertPixel(43, 32, Color.Black);

        Lua.Run("local set = Tilv.RegCoreClient.Quarl_SetPostProcessState; set(4, false); set(2, true)");
        client.Step();
        client.AssertPixel(32, 32, Color.Red);
        Assert.InRange(((Color)client.Pixel(43, 32)).r, 0.03f, 0.8f);
        client.AssertNoErrors();
    }

    [IsolatedFact]
    public void CurvesRemapByDepthAndOneColourIsReplaced()
    {
        using var client = Stage.Open();
        var effect = RedSquareOnBlack().SceneObject.Add<ColorCorrectionForStatus>();
        (effect.useDepthCorrection, effect.zCurve) = (true, new Curve(new CurveKey(0.5f, 0), new CurveKey(0.6f, 1)));
        (effect.greenChannel, effect.depthBlueChannel) = (Curve.Linear(0, 1, 1, 0), Curve.Linear(0, 1, 1, 0));
        // zCurve is 0 up to 0.5 and 1 from 0.6. The near square takes the plain curves, whose
        // inverted green turns red into yellow; the far background takes the depth curves, whose
        // inverted blue turns black into blue.
        client.Step();
        client.AssertPixel(32, 32, new Color(1, 1, 0));
        client.AssertPixel(4, 4, Color.Blue);

        (effect.selectiveCc, effect.selectiveFromColor, effect.selectiveToColor) = (true, Color.Blue, Color.Green);
        // The blue exists only as a result of the curves, so replacing it shows that the selective
        // step works on their output.
        client.Step();
        client.AssertPixel(4, 4, Color.Green);
    }

    [IsolatedFact]
    public void CracksHoldFadeAndSwitchThemselvesOff()
    {
        using var client = Stage.Open();
        new SceneObject("Main").Add<GameMain>();
        var cracks = RedSquareOnBlack().SceneObject.Add<BrokenScreen>();
        cracks.BumpMap = Stage.Quadrants();
        client.Step();
        Assert.False(cracks.Enabled);

        // The effect is disabled at this point, so Fade2 has to bring it back itself. Times are in
        // milliseconds: 28 steps are still inside the 500 ms hold, 62 are about halfway through
        // the fade, and 102 are past its end at 1.5 s.
        CCoroutineMgr.Inst.StartCoroutine(cracks.Fade2(1, 0, pause: 500, duration: 1000));
        client.Step(28);
        Assert.Equal(1, cracks.strength);
        client.AssertPixel(4, 4, new Color(0.8f, 0.8f, 0.8f));
        client.Step(34);
        Assert.Equal(0.5f, cracks.strength, 0.05f);
        client.Step(40);
        Assert.False(cracks.Enabled);
        client.AssertPixel(4, 4, Color.Black);
    }

    [IsolatedFact]
    public void LampsLightOnlyAfterAMoveAndTintsAreUndone()
    {
        using var client = Stage.Open();
        Stage.AddCamera();
        var ground = Stage.Paint(Color.Black, "Lit/Points");
        ground.SetFloat("_PointRange", 12);
        Stage.AddSquare(ground, size: 64);
        var root = TestContent.Template("""
            { "PointLightMgr": { "pointCol": "#0f0", "pointTrigger": 0.5 },
              "DiffuseLightMgr": { "lights": ["."] }, "DiffuseLightGroup": {},
              "children": [{ "name": "Lamp", "position": [16, 16, -2], "PointLight": {} }] }
            """).Instantiate();
        var lamps = root.Get<PointLightMgr>()!;
        root.Get<DiffuseLightGroup>()!.mats.Add(ground);
        root.Get<DiffuseLightMgr>()!.UpdateDiffuseLight(0.73f);
        client.Step();
        // 0.73 to the power 2.2 is 0.5004, which agrees with 0.5 to the three decimals compared.
        Assert.Equal(0.5f, ground.Color.g, 3);

        lamps.UpdatePointLight(0.4f);
        lamps.UpdatePointLight(0.6f);
        client.Step();
        // The ground is already tinted, so two of its pixels are compared with each other and not
        // with a fixed colour. Equal means no lamp light yet, although 0.6 is past the trigger of
        // 0.5.
        Assert.Equal(client.Pixel(48, 48), client.Pixel(16, 16));
        root.Transform.Position = Vector3.Right;
        lamps.UpdatePointLight(0.6f);
        client.Step();
        Assert.True(client.Pixel(16, 16).g > client.Pixel(48, 48).g);

        // The material outlives the root, so the tint has to be undone on destruction or it would
        // stay on the ground.
        World.DestroyNow(root);
        Assert.Equal(Color.Black, ground.Color);
    }
}
