/*
 * Tests the main camera: which camera touches use, how layers are hidden and restored, how a
 * wanted height sets the resolution, and how close-ups move. Changes to the height or to the
 * cameras are checked after the loop has stepped.
 */
namespace Tilv.Tests;

public class MainCameraTests
{
    [IsolatedFact]
    public void Touches_return_to_the_main_camera_when_the_AR_camera_is_destroyed()
    {
        using var loop = new TestLoop();
        var main = new SceneObject().Add<CMainCamera>().Get<Camera>();
        var touches = new SceneObject().Add<FingerGestureHandler>();
        var lens = CMainCamera.ARMainCamera = new SceneObject().Add<Camera>();
        Assert.Same(lens, touches.m_Camera);

        World.DestroyNow(lens.SceneObject);
        loop.Step();
        Assert.Equal((main, main), (CMainCamera.Main, touches.m_Camera));
    }

    [IsolatedFact]
    public void Hidden_layers_are_remembered_and_the_resolution_keeps_its_shape()
    {
        using var loop = new TestLoop();
        var main = new SceneObject().Add<CMainCamera>();
        main.Init();
        main.Show3DLayerByIndex(35, show: false);
        main.ResetCullingMask(1);
        // A shift in C# takes its count modulo 32, so index 35 hides layer 3, whose bit is 8. The
        // tuple is evaluated from left to right, so the mask is read after it was restored.
        Assert.Equal((1, ~8), (main.RestoreCullingMask(), CMainCamera.Main!.CullingMask));

        // Widths keep 16:9 and are cut to whole pixels: 100 · 16 / 9 = 177.8 gives 177. Heights of
        // 2000 and -5 both give 1280.
        foreach (var (wanted, width) in new[] { (360, 640), (2000, 1280), (100, 177), (-5, 1280) })
        {
            main.m_Height = wanted;
            loop.Step();
            Assert.Equal(width, main.GetCurrentScreenWidth());
        }
    }

    [IsolatedFact]
    public void Every_close_up_replays_the_first()
    {
        using var loop = new TestLoop();
        var main = new SceneObject().Add<CMainCamera>();
        foreach (float height in new[] { 2, 9 })
        {
            main.DoCameraPlayCardAniMoveNear(new Vector3(0, height, 0), Vector3.Zero, 0.2f, 1);
            loop.StepSeconds(0.3);
            Assert.Equal(2, main.Transform.Position.y, 0.001);
            main.DoCameraPlayCardAniMoveFar();
            loop.StepSeconds(0.3);
            Assert.Equal(0, main.Transform.Position.y, 0.001);
        }
    }
}
