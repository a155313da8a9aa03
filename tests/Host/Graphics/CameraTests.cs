/*
 * Renders small scenes and compares single pixels with colours worked out by hand: coordinate
 * conversions, stacked cameras, brightness, alpha in render textures, fog and sky, image effects
 * and command lists. Stage sets up the client, cameras, squares and materials, and client.Step
 * draws a frame, so changes to the scene show only after the next step. Effect is the image effect
 * that the chaining test attaches to its camera.
 */
using GLEnum = Silk.NET.OpenGL.GLEnum;

namespace Tilv.Tests;

public class CameraTests
{
    [IsolatedTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThingsAppearUprightWhereTheConversionsSay(bool orthographic)
    {
        using var client = new TestClient(width: 160, height: 90);
        var camera = Stage.AddCamera();
        (camera.Orthographic, camera.Transform.Rotation) = (orthographic, Quaternion.Euler(10, 25, 0));
        // An uneven scale on the camera must affect neither the picture nor the conversions.
        camera.Transform.LocalScale = new Vector3(2, 3, 4);
        var point = camera.ScreenToWorldPoint(new Vector3(120, 30, 50));
        // The square is centred on the world point behind pixel (120, 30) at distance 50 and
        // turned like the camera. The three pixels around that centre then fall into different
        // quadrants, so a mirrored or upside-down picture would show the wrong colours.
        var square = Stage.AddSquare(new Material { MainTexture = Stage.Quadrants() }, point.x, point.y, point.z);
        square.Transform.Rotation = camera.Transform.Rotation;
        client.Step();

        client.AssertPixel(118, 28, Color.Red);
        client.AssertPixel(121, 28, Color.Green);
        client.AssertPixel(118, 31, Color.Blue);
        Assert.InRange(Vector3.Distance(new Vector3(120, 30, 50), camera.WorldToScreenPoint(point)), 0, 0.01);
        var ray = camera.ScreenPointToRay(new Vector3(120, 30, 0));
        Assert.InRange(Vector3.Distance(point, ray.PointAt(Vector3.Distance(point, ray.Origin))), 0, 0.01);

        // Turned by half a circle, the square shows its back, which is not drawn.
        square.Transform.Rotation *= Quaternion.Euler(0, 180, 0);
        client.Step();
        client.AssertPixel(118, 28, Color.Black);
    }

    [IsolatedFact]
    public void CamerasStackByDepthEachWithItsLayers()
    {
        using var client = Stage.Open();
        Camera top = Stage.AddCamera(), bottom = Stage.AddCamera();
        (top.Depth, top.Clear, top.CullingMask) = (1, CameraClear.Depth, 1 << 31);
        (bottom.Background, bottom.CullingMask) = (Color.Blue.WithAlpha(0), 1);
        Stage.AddSquare(Stage.Paint(Color.Red), size: 32);
        Stage.AddSquare(Stage.Paint(Color.Green), z: 5).SceneObject.Layer = 31;
        client.Step();
        // The green square lies farther away than the red one, but the top camera clears the depth
        // before drawing, so green still covers red. Pixel (20, 32) is outside the green square
        // and (2, 32) outside both.
        client.AssertPixel(32, 32, Color.Green);
        client.AssertPixel(20, 32, Color.Red);
        client.AssertPixel(2, 32, Color.Blue);

        // With nothing cleared, the depth left by the bottom camera remains, and the nearer red
        // square hides the green one.
        top.Clear = CameraClear.Nothing;
        client.Step();
        client.AssertPixel(32, 32, Color.Red);
    }

    [IsolatedFact]
    public void BrightnessDimsTheWindowButNotTheGamesOwnScreenshots()
    {
        using var client = Stage.Open();
        Stage.AddCamera();
        Stage.AddSquare(Stage.Paint(Color.Red), x: 8, y: 8);
        Graphics.Brightness = 0.2f;
        client.Step();
        Graphics.Present(Stage.Size, Stage.Size);

        Gpu.Gl.ReadPixels(4, 4, 1, 1, GLEnum.Rgba, GLEnum.UnsignedByte, out Color32 shown);
        // Full red at a brightness of 0.2 is 255 times 0.2, or 51; the screenshot below must still
        // hold the full red.
        Assert.Equal(new Color32(51, 0, 0), shown);
        client.AssertPixel(4, 4, shown);
        Assert.Equal(Color.Red, Graphics.Screenshot().GetPixel(4, 4));
    }

    [IsolatedFact]
    public void ARenderTextureHoldsCoverageInItsAlpha()
    {
        using var client = Stage.Open();
        var target = new RenderTexture(Stage.Size, Stage.Size);
        var camera = Stage.AddCamera(target);
        (camera.Enabled, camera.Background) = (false, Color.Blue.WithAlpha(0));
        var glass = Stage.Paint(Color.Red.WithAlpha(0.6f), "Unlit/Transparent");
        Stage.AddSquare(Stage.Paint(Color.Green.WithAlpha(0)), x: 8, z: 1);
        Stage.AddSquare(glass, x: 16);
        Stage.AddSquare(Stage.Paint(Color.Green, "Unlit/Additive"), x: 48);

        camera.Render();
        target.ReadBack();

        // From left to right: the opaque square writes full alpha despite its colour's alpha of 0;
        // glass over it gives 0.6 red and 0.4 green, 153 and 102; glass alone leaves its colour
        // already multiplied by its alpha of 153; the background with alpha 0 leaves nothing, not
        // even its blue; and additive light adds colour without coverage.
        Color32[] expected = [new(0, 255, 0), new(153, 102, 0), new(153, 0, 0, 153), default, new(0, 255, 0, 0)];
        Assert.Equal(expected, ((int[])[4, 12, 20, 32, 48]).Select(x => (Color32)target.GetPixel(x, 32)));
    }

    [IsolatedFact]
    public void FogGrowsWithDistanceAndTheSkyLiesBehindEverything()
    {
        using var client = Stage.Open();
        Stage.AddCamera();
        (Scenery.Fog, Scenery.FogColor, Scenery.FogStart, Scenery.FogEnd) = (true, Color.Blue, 100, 300);
        Scenery.Sky = new Material("Sky/Gradient");
        Scenery.Sky.SetColor("_Horizon", Color.Green);
        for (int i = 0; i < 3; i++)
            Stage.AddSquare(Stage.Paint(Color.Red), x: 8 + 16 * i, z: i * 200 - 10 + 1);
        client.Step();

        client.AssertPixel(8, 32, Color.Red);
        client.AssertPixel(24, 32, new Color(0.5f, 0, 0.5f));
        client.AssertPixel(40, 32, Color.Blue);
        client.AssertPixel(56, 32, Color.Green);
    }

    [IsolatedFact]
    public void ImageEffectsChainInOrderSkippingDisabledAndFailingOnes()
    {
        using var client = Stage.Open();
        var camera = Stage.AddCamera();
        Stage.AddSquare(Stage.Paint(Color.Red), z: 490);
        AddEffect("vec4(color.r, SceneDistance(vUv) / uCameraRange.y, 0, 1)");
        AddEffect("vec4(0)").Enabled = false;
        AddEffect("vec4(0)").Material = null;
        AddEffect("color.bgra");
        client.Step();

        // On the square the first effect gives (1, 0.5, 0), its distance being half the camera's
        // range, and the last one swaps red and blue. In the reverse order the blue would be lost.
        // On the empty background the distance is the full range, which gives green. Had either
        // vec4(0) effect run, both pixels would be black.
        client.AssertPixel(32, 32, new Color(0, 0.5f, 1));
        client.AssertPixel(2, 2, Color.Green);
        client.AssertNoErrors("no material");

        Effect AddEffect(string result)
        {
            var effect = camera.SceneObject.Add<Effect>();
            effect.Material = new Material(Stage.ShaderOf(
                "texture _MainTex white", "", $"vec4 color = texture(_MainTex, vUv); fragColor = {result};",
                "#include \"Depth.glsl\""));
            return effect;
        }
    }

    [IsolatedFact]
    public void ACommandListPublishesATargetUntilItIsRemoved()
    {
        using var client = Stage.Open();
        Camera world = Stage.AddCamera(), front = Stage.AddCamera();
        (world.Background, world.CullingMask) = (Color.Green, 0);
        (front.Background, front.Depth) = (Color.Red, 1);
        Stage.AddSquare(new Material(
            Stage.ShaderOf("", "", "fragColor = texture(_Grab, vUv);", "uniform sampler2D _Grab;")));
        var list = new CommandList("Grab");
        list.GetTemporary("half", divisor: 2);
        list.Blit(CommandList.CameraTarget, "half");
        list.SetGlobalTexture("_Grab", "half");
        // The world camera has the lower depth and is drawn first, so the copy of its green
        // picture is ready when the front camera's square samples it.
        world.AddCommandList(CameraStage.AfterEverything, list);
        client.Step(2);
        client.AssertPixel(32, 32, Color.Green);
        Assert.Equal(Stage.Size / 2, Shader.Globals.GetTexture("_Grab")!.Width);

        world.RemoveCommandList(CameraStage.AfterEverything, list);
        client.Step();
        // Green here would mean that the old texture is still published, and red that the square
        // is not drawn.
        client.AssertPixel(32, 32, Color.Black);
    }

    private sealed class Effect : Behaviour, IImageEffect
    {
        public Material? Material { get; set; }

        /// <summary>
        /// A missing material throws on purpose, to give the chain a failing effect.
        /// </summary>
        public void OnRenderImage(RenderTexture source, RenderTexture destination) =>
            Graphics.Blit(source, destination, Material ?? throw new InvalidOperationException("no material"));
    }
}
