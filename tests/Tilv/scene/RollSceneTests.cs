/*
 * Drives a rolling scene with drags, jumps and tweens and checks where its angle, its fog and a
 * path laid over the ground end up. The scene is built from one template, and Roll reaches its
 * control through the static Inst, not through _scene. Drags go through Pull, which moves down the
 * screen from a point near the top. Angles are mostly checked as ranges, because the motion may
 * still be dying away.
 */
namespace Tilv.Tests;

public sealed class RollSceneTests : UiManagerTest
{
    private static readonly Vector2 Start = new(640, 700);

    private readonly SceneObject _scene = TestContent.Template("""
        { "children": [
          { "name": "Camera", "position": [0, 0, -10], "Camera": {} },
          { "name": "Ground", "layer": "Terrain", "BoxCollider": { "Size": [100, 100, 2] } },
          { "name": "From", "position": [1, -1, -1] },
          { "name": "To", "position": [3, 1, -1] },
          { "name": "Drum", "RollSceneControl": {
            "CylinderHorizontalAxis": "X", "RollSpeedFactor": 0.1, "RollFollowFactor": 60,
            "LowBound": -60, "HighBound": 60, "LowBounceBound": -40, "HighBounceBound": 40 } },
          { "name": "Sky", "RollSceneSkyBox": {
            "RollControl": "Drum", "fogSettings1": [1, 10], "fogSettings2": [2, 20], "fogSettings3": [3, 30] } } ] }
        """).Instantiate();

    private static RollSceneControl Roll => RollSceneControl.Inst!;

    [IsolatedFact]
    public void AReleaseAsTheAngleCrossesZeroCoastsOnTheSameWay()
    {
        Roll.JumpToTarget(-5);
        // The accepted range lies past zero but below the rest bound of 40, so a coast that turned
        // back at zero, or stopped where it was let go, would fall short of it.
        Pull(frames: 3, pixels: 40);
        Loop.StepSeconds(1);

        // Let go at 1 degree and 120 degrees a second, which dies away in twelve frames.
        Assert.InRange(Roll.GetCurRotation(), 10, 18);
    }

    [IsolatedFact]
    public void ADragStopsAtItsBoundAndSpringsBackIntoTheRestRange()
    {
        // A jump is held to the rest range: 170 becomes HighBounceBound, 40.
        Roll.JumpToTarget(170);
        Assert.Equal(40, Roll.GetCurRotation(), 0.01f);

        // At the first test's rate, 6 degrees for 120 pixels, these 600 pixels ask for 30 more: 40
        // + 30 = 70, which HighBound cuts to 60.
        Pull(frames: 6, pixels: 100);
        Assert.InRange(Roll.GetCurRotation(), 55, 60.01f);
        Loop.StepSeconds(3);
        Assert.InRange(Roll.GetCurRotation(), 40, 41.01f);
    }

    [IsolatedFact]
    public void TheMaskWindowBlocksADragAndLetsATweenEnd()
    {
        Place("""{ "name": "MaskBgWnd", "anchor": "stretch", "Canvas": {}, "Image": {} }""");
        Loop.Step();
        Lua.Run("Tilv.RollSceneControl.Inst:TweenToTarget(-20, 5, noting 'arrived')");
        // The pull comes while the tween is under way, so a drag that got past the window would
        // disturb its course to -20.
        Pull(frames: 6, pixels: 100);
        Loop.StepSeconds(2);
        Assert.Equal(["arrived"], Notes());
        Assert.InRange(Roll.GetCurRotation(), -20, -18.99f);
    }

    [IsolatedFact]
    public void TheFogFollowsTheRollThroughThreePhases()
    {
        // The angles are the two rest bounds and the middle between them, and the ends are the
        // second numbers of the three fogSettings pairs.
        foreach (var (angle, color, end) in new[] { (-40, Color.Red, 10), (0, Color.Green, 20), (40, Color.Blue, 30) })
        {
            Roll.JumpToTarget(angle);
            Loop.Step(2);
            Assert.Equal((Color32)color, (Color32)Scenery.FogColor);
            Assert.Equal(end, Scenery.FogEnd, 0.01f);
        }
    }

    [IsolatedFact]
    public void TheSwingSlidesThePathUnderTheMiddleOfTheView()
    {
        var center = new SceneObject("Center");
        var swing = center.Add<AutoSwing>();
        (swing.m_MainCamera, swing.m_CylinderCenter) = (_scene.GetInChildren<Camera>(), center);
        (swing.m_CylinderHorizontalAxis, swing.m_KeyPoints) =
            (AutoSwing.EAxis.X, [_scene.Find("From")!, _scene.Find("To")!]);
        // The camera looks along z and meets the ground's face at (0, 0, -1). The path's middle is
        // (2, 0, -1), so the centre must shift by -2 in x.
        swing.ForceUpdate();
        Near.Equal(new(-2, 0, 0), center.Transform.Position);
    }

    [IsolatedFact]
    public void ASeagullLeavesAndComesBack()
    {
        var gull = new SceneObject("Gull").Add<SeagullController>();
        // The three waits, in this order, are the whole check. Time is sped up once the gull is
        // fully shown.
        Loop.StepUntil(() => gull.Alpha == 1);
        Time.SetScale(10);
        Loop.StepUntil(() => !gull.SceneObject.IsActive);
        Loop.StepUntil(() => gull.SceneObject.IsActive);
    }

    private void Pull(int frames, int pixels)
    {
        Loop.PressAt(Start);
        for (int frame = 1; frame <= frames; frame++)
            Loop.MoveTo(Start - new Vector2(0, frame * pixels));
        // The release repeats the last point, so it adds no movement. Six frames of 100 end at y
        // 100, still on the screen.
        Loop.ReleaseAt(Start - new Vector2(0, frames * pixels));
    }
}
