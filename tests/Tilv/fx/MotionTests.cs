/*
 * Checks components that move, turn, hide or recolour scene objects over time. A test opens a
 * TestLoop, builds its objects in code or from a JSON template, advances frames with Step or
 * StepSeconds, and compares transforms, counters or materials with values worked out by hand. The
 * expected midpoints imply sixty steps a second, so Step(30) is half a second. The loop is opened
 * before the objects are made and disposed when the test ends.
 */
namespace Tilv.Tests;

public class MotionTests
{
    [IsolatedFact]
    public void TheLauncherRunsEachTimedComponentAndAReplayStartsClean()
    {
        using var loop = new TestLoop();
        new SceneObject("Main").Add<GameMain>();
        var root = TestContent.Template("""
            { "CanvasGroup": { "Alpha": 0.25 }, "FXComponentLaunch": {}, "children": [
              { "name": "Late", "FXDelayActiveComponent": {} },
              { "name": "Brief", "FXDurationComponent": { "duration": 0.5 }, "FXLookAtComponent": {} },
              { "name": "Mover", "FXMoveComponent":
                { "endPos": [10, 0], "duration": 0.2, "repeatInterval": 0.3, "repeatTimes": 2 } },
              { "name": "Hit", "FXSelectTopOrLeftComponent": { "topTemplate": "Top", "leftTemplate": "Left" },
                "FXRandomHitComponent": { "targetPos": [0, 50], "hitRect": [-1, 1, -1, 1], "repeatTimes": 3,
                  "repeatInterval": 0.2, "delay": 0.3, "copy": true } },
              { "name": "Top" }, { "name": "Left" },
              { "name": "Dust", "ParticleSystem": {}, "FXAlphaComponent": {} } ] }
            """).Instantiate();
        // Lists active children in child order. It reads a child's own flag, since children still
        // count after the root is switched off below.
        string Shown() =>
            string.Join(' ', root.Transform.Children.Where(t => t.SceneObject.IsActive).Select(t => t.Name));

        // Six steps are 0.1 s, half of Mover's 0.2 s run, so its x should be near 5 on the way to
        // 10.
        loop.Step(6);
        Assert.Equal("Brief Mover Left Dust", Shown());
        Assert.InRange(root.Find("Mover")!.Transform.LocalPosition.x, 3, 6);
        Assert.Equal(180, root.Find("Brief")!.Transform.LocalEulerAngles.y, 1);
        Assert.Equal(0.25f, root.GetInChildren<Renderer>()!.Material!.GetFloat("_CustomAlphaFactor"));
        // At 1.6 s in total, Brief's 0.5 s and Mover's two runs are over, and the three hits, 0.2
        // s apart after a 0.3 s delay, have left their copies, named temp.
        loop.StepSeconds(1.5);
        Assert.Equal("Late Left Dust temp temp temp", Shown());
        // hitRect scatters a hit by up to 1 on both axes around (0, 50), so a corner lies 1.41
        // away and 1.5 covers it.
        Near.Equal(new Vector3(0, 50, 0), root.Find("temp")!.Transform.LocalPosition, 1.5f);

        // Two launches in the same frame must end like one: leftovers of the earlier run or of the
        // first call would show as more than three temp children.
        root.Get<FXComponentLaunch>()!.PlayFX(false, true);
        root.Get<FXComponentLaunch>()!.PlayFX(false, true);
        loop.StepSeconds(1.5);
        Assert.Equal("Late Left Dust temp temp temp", Shown());
        // Switching the root off must also remove the copies; the step gives that time to take
        // effect.
        root.SetActive(false);
        loop.Step();
        Assert.Equal("Late Left Dust", Shown());
        loop.AssertNoErrors();
    }

    /// <summary>
    /// The bulge at half time is a quarter of the distance, at right angles to the path: a length
    /// of 10 gives 2.5. Left and right travel both bulge up, and a vertical path bulges to the
    /// right. Equal ends give no direction to work from, and the mover must stay at zero.
    /// </summary>
    [IsolatedTheory]
    [InlineData(10, 0, 5, 2.5f)]
    [InlineData(-10, 0, -5, 2.5f)]
    [InlineData(0, 10, 2.5f, 5)]
    [InlineData(0, 0, 0, 0)]
    public void ABezierMoveBulgesUpwardsAndOnlyTheLatestCallsBack(float endX, float endY, float x, float y)
    {
        using var loop = new TestLoop();
        var (mover, end) = (new SceneObject("Mover").Add<CustomBezierMove>(), new SceneObject("End"));
        end.Transform.Position = new Vector3(endX, endY, 0);
        // Both moves start within one script run, so the second replaces the first. The names are
        // joined in one global, which would read firstsecond if the replaced move called back too.
        Lua.Run("""
            local mover, from, to = ...
            for _, name in ipairs { "first", "second" } do
                mover:Quarl_Bezier(from, to, { { 0, 0 }, { 0.5, 0.5 }, { 1, 0 } }, 1,
                    function() heard = (heard or "") .. name end)
            end
            """, mover, new SceneObject("Begin"), end);

        loop.Step(30);
        Near.Equal(new Vector3(x, y, 0), mover.Transform.Position, 0.01f);
        loop.Step(40);
        Assert.Equal("second", Lua.Eval<string>("return heard"));
    }

    [IsolatedFact]
    public void ParticlesConvergeEvenFromStraightBelowAndWhileOthersDie()
    {
        using var loop = new TestLoop();
        var coins = TestContent.Template("""
            { "ParticleConverge": { "FlyDuration": [0.5, 0.6] }, "ParticleSystem": { "Loops": false, "Rate": 0,
                "Bursts": [[0, 20]], "Lifetime": 5, "Gravity": 1, "Shape": { "Kind": "Box", "Size": 0 } } }
            """).Instantiate();
        var system = coins.Get<ParticleSystem>()!;
        List<int> leftAtEnd = [];
        // This step lets the burst come out, so that particle 0 exists; cutting its lifetime to
        // 0.2 s then makes it die in mid-flight.
        loop.Step();
        system.Particles[0].Lifetime = 0.2f;
        // The target is straight above the particles' common start, so the path itself offers no
        // sideways direction; the x check at 0.25 s shows that they swing out all the same. The
        // callback notes the count at its moment: a single 0 means it ran once, with no particle
        // left.
        coins.Get<ParticleConverge>()!.StartConverge(Vector3.Up * 10, () => leftAtEnd.Add(system.ParticleCount));

        loop.Step(15);
        Assert.All(system.Particles.ToArray(), coin => Assert.InRange(MathF.Abs(coin.Position.x), 0.3f, 1.1f));
        loop.Step(15);
        Assert.All(system.Particles.ToArray(), coin => Near.Equal(Vector3.Up * 10, coin.Position, 3));
        loop.Step(30);
        Assert.Equal([0], leftAtEnd);
    }

    [IsolatedFact]
    public void ParticlesThatEnterABoxCallBack()
    {
        using var loop = new TestLoop();
        var root = TestContent.Template("""
            { "ParticleSystem": { "Loops": false, "Speed": 5, "Shape": { "Kind": "Box", "Size": 0 } },
              "ParticleCollisionNotify": {}, "children": [{ "name": "Box", "position": [0, 2], "BoxCollider": {} }] }
            """).Instantiate();
        var notify = root.Get<ParticleCollisionNotify>()!;
        loop.StepSeconds(0.5);
        // hits is set to 0 first, because adding to a nil global is an error in Lua. It must end
        // equal to enterCount.
        Lua.Run("local it, box = ...; hits = 0; it:Quarl_StartPlay(4, 2, { box }, function() hits = hits + 1 end)",
            notify, root.Find("Box"));
        loop.StepSeconds(4);

        Assert.Equal((8, 8, 0), (Lua.Eval<int>("return hits"), notify.enterCount, notify.exitCount));
    }

    [IsolatedFact]
    public void TweenedComponentsFollowTheirCurves()
    {
        using var loop = new TestLoop();
        var (arc, die) = (new SceneObject("Arc"), new SceneObject("Die").Add<RandomRotate>());
        // At t = 0.5 a quadratic Bezier weighs its points 0.25, 0.5 and 0.25, so 0.5 * (1, 2) +
        // 0.25 * (2, 0) = (1, 1).
        arc.Add<BezierTween>().AddTween(Vector3.Zero, new Vector3(1, 2, 0), new Vector3(2, 0, 0), 1);
        loop.Step(30);
        Near.Equal(new Vector3(1, 1, 0), arc.Transform.LocalPosition);
        // 120 steps make 2 s, so 60 degrees is 30 a second; the later check finds the same rate as
        // 15 degrees in 30 steps.
        loop.Step(90);
        Assert.Equal(60, die.Transform.EulerAngles.y, 1.5f);

        die.Rotate();
        Assert.Equal(0.7f, die.Transform.LocalScale.x);
        // Off and on again must restart the tween from its first point, which puts it back at the
        // midpoint 30 steps later.
        arc.SetActive(false);
        arc.SetActive(true);
        loop.Step(30);
        Near.Equal(new Vector3(1, 1, 0), arc.Transform.LocalPosition);
        loop.Step(70);
        // The turn is measured between two rotations, so the check holds whatever axis the object
        // turns about after Rotate.
        var settled = die.Transform.Rotation;
        loop.Step(30);
        Assert.Equal(15, Quaternion.Angle(settled, die.Transform.Rotation), 0.5f);
        Near.Equal(Vector3.One, die.Transform.LocalScale);
    }

    /// <summary>
    /// rise is the upward part of the board's forward: 0 when fixed, else sin 45 = 0.707, as the
    /// board faces against a camera pitched 45 degrees down. The level part keeps the length at 1,
    /// and the 30 degree yaw splits it into 0.5 and 0.866.
    /// </summary>
    [IsolatedTheory]
    [InlineData(true, 0)]
    [InlineData(false, 0.707f)]
    public void ABillboardFacesTheCameraAndMayTurnOnlyAboutTheVertical(bool fixY, float rise)
    {
        using var loop = new TestLoop();
        var camera = new SceneObject("Camera").Add<CMainCamera>().Transform;
        camera.EulerAngles = new Vector3(45, 30, 0);
        // C# prints a bool as True, which JSON does not accept, hence the lower-case words.
        var board = TestContent.Template($$"""{ "CBillBoardFx": { "mFixY": {{(fixY ? "true" : "false")}} } }""")
            .Instantiate().Transform;
        loop.Step();
        var level = MathF.Sqrt(1 - rise * rise);
        Near.Equal(new Vector3(-0.5f * level, rise, -0.866f * level), board.Forward);

        camera.EulerAngles = new Vector3(45, -90, 0);
        loop.Step();
        Near.Equal(new Vector3(level, rise, 0), board.Forward);
        Assert.Equal(fixY, Vector3.Distance(Vector3.Up, board.Up) < 1e-3f);
    }

    [IsolatedFact]
    public void TilingGrowsWithTheObject()
    {
        using var loop = new TestLoop();
        var floor = Stage.AddSquare(Stage.Paint(Color.White));
        floor.SceneObject.Add<UVTilling>();
        // The tiling comes out as twice the x and z scales, 3 to 6 and 2 to 4; the y scale does
        // not enter into it.
        floor.Transform.LocalScale = new Vector3(3, 1, 2);
        loop.Step();

        Assert.Equal(new Vector2(6, 4), floor.Material!.GetTextureScale("_MainTex"));
    }
}
