/*
 * Checks tweens that scripts start through the UI manager, along with the game speed they run at.
 * A test builds its target with Place, starts work by running Lua against it, advances the loop by
 * a set number of steps, and then reads the value back from Lua or from the component. Sixty steps
 * make one second of game time, so the expected values follow from duration, delay and curve.
 * Callbacks report through note, and Notes empties that record each time it is read.
 */
namespace Tilv.Tests;

public sealed class UiTweenTests : UiManagerTest
{
    [IsolatedFact]
    public void EachOperationIsWhereItShouldBeHalfWayThrough()
    {
        (string Start, string Read, float Expected)[] cases =
        [
            ("Quarl_TwixelMove(o, V(10, 0, 0), V(20, 0, 0), 2, nil, 1, 1, true, true)", "t.LocalPosition.x", 15),
            ("Quarl_TwixelMove(o, V(10, 0, 0), V(20, 0, 0), 2, nil, 1, 1, true, false)", "t.LocalPosition.x", 10),
            ("Quarl_TwixelMoveWithDelay(o, V(0, 0, 0), V(8, 0, 0), 1, 0.5, nil, 5, 1, true, true)",
                "t.LocalPosition.x", 2),
            ("Quarl_TwixelMoveWorldPosition(t, V(0, 0, 0), V(8, 0, 0), 2, nil, 1, 1, true, true)", "t.Position.x", 4),
            ("Quarl_TwixelScale(o, V(2, 2, 2), V(4, 4, 4), 2, nil, 1, 1, true, true)", "t.LocalScale.y", 3),
            ("Quarl_TwixelRotateAdd(o, V(0, 0, 8), 2, 1, 1, true, true)", "t.LocalEulerAngles.z", 4),
            ("Quarl_TwixelAnchorMoveY(o, 8, 2, 0)", "o.UiRect.AnchoredPosition.y", 6),
            ("Quarl_DoPathMoveWithDelay(o, V(0, 0, 0), { V(4, 0, 0), V(4, 8, 0) }, 9, 2, 0, nil, 1, 1, true, true, 0)",
                "t.LocalPosition.y", 2),
            ("Quarl_TwixelFade(o, 1, 0, 0.8, nil, 1, -1, 1, true, true)", "image.Color.a * 8", 2),
            ("Quarl_TwixelFadeWithDelay(o, 0, 1, 2, 0, 1, 1, true, true)", "o:Get(Host.CanvasGroup).Alpha * 8", 4),
            ("Quarl_DoFillAmountTween(image, 0, 1, 4, 0, nil, 1, 1, true, true)", "image.FillAmount * 8", 2),
        ];
        // The list must be made once. The two Zip passes below have to meet the same views, and a
        // lazy query would place fresh objects, without tweens, on the second pass.
        var views = cases.Select(_ => Place("""{ "Image": {}, "CanvasGroup": {} }""")).ToList();
        // The chunk's argument is the case's own view, so tweens on the same property never meet
        // on one object.
        const string Locals = "local o = ...; local t, image = o.Transform, o:Get(Host.Image); ";

        foreach (var (view, test) in views.Zip(cases))
            Lua.Run($"{Locals} UI.{test.Start}", view);
        // One second in, a two second move from 10 to 20 reads 15. The path of 4 then 8 units is
        // 12 long, so at 6 it has gone 2 up its second leg. The endless fade has run its 0.8
        // seconds and is 0.2 into the way back, at alpha 0.25.
        Loop.Step(60);

        // Alpha and fill are read times 8, so that one tolerance of 0.2 suits them as well as the
        // positions.
        Assert.All(views.Zip(cases), pair =>
            Assert.Equal(
                pair.Second.Expected, Lua.Eval<float>($"{Locals} return {pair.Second.Read}", pair.First), 0.2f));
        Loop.AssertNoErrors();
    }

    [IsolatedFact]
    public void TimeScaleZeroFreezesAndKillingCanComplete()
    {
        Lua.Run("""
            value = 0
            tween = UI.Quarl_TwixelFloat(function(v) value = v end, 0, 10, 1, 0)
            UI.Quarl_RegisterTweenCompleted(tween, noting 'done')
            UI.SetTimeScale(-1)
            """);
        // The value is read only after the new speed has had steps to take hold; from then on 90
        // more must not move it.
        Loop.Step(2);
        float held = Lua.Eval<float>("return value");
        Loop.Step(90);
        Assert.Equal(held, Lua.Eval<float>("return value"));

        // No step runs between the kill and the two checks, so both the end value and the
        // completion callback must come within the call, even with time frozen.
        Assert.Equal(10, Lua.Eval<float>("UI.Quarl_KillTweener(tween, true); return value"));
        Assert.Equal(["done"], Notes());
    }

    [IsolatedFact]
    public void TheGameSpeedHasOneOwnerAndOneClamp()
    {
        (string Set, float Speed)[] cases =
        [
            ("UI.SetTimeScale(50)", 10), ("UI.s_TimeScale = 50", 10), ("UI.s_TimeScale = -3", 0),
            ("UI.SetTimeScale(0 / 0)", 0), ("UI.s_TimeScale = 2.5", 2.5f),
        ];
        // Lua's 0 / 0 is NaN, which compares false with either bound, so it needs its own path to
        // 0.
        foreach (var (set, speed) in cases)
        {
            Lua.Run(set);
            Loop.Step();
            Assert.Equal((speed, speed), (Lua.Eval<float>("return UI.GetTimeScale()"), Time.Scale));
        }

        // A script's direct write must raise, and the 2.5 left by the last case must survive it.
        Assert.Contains("Scale", Lua.Error("Host.Time.Scale = 500"));
        Loop.Step();
        Assert.Equal(2.5f, Time.Scale);
    }

    [IsolatedFact]
    public void APunchComesBackToRest()
    {
        var view = Place("""{ "size": 10 }""").Transform;
        Lua.Run("UI.Quarl_TwixelPunchScale(view, V(1, 1, 0), 0.5, 6, 0.5)");
        // Seeing the scale pass 1.5 first proves that the punch ran, since a view that never moved
        // would also end at rest.
        Loop.StepUntil(() => view.LocalScale.x > 1.5f);
        Loop.Step(30);
        Assert.Equal(Vector3.One, view.LocalScale);
    }

    [IsolatedFact]
    public void ANumberRollsToItsEndUnlessItIsStopped()
    {
        var text = Place("""{ "Text": {} }""").Get<Text>()!;
        Lua.Run("UI.Quarl_DoTextNumChange(..., 0, 100, 0.5, '{0} coins', noting 'rolled')", text);
        Assert.Equal(["rolled"], AwaitNotes(1));
        Assert.Equal("100 coins", text.Content);

        Lua.Run("UI.Quarl_DoTextNumChange(..., 0, 100, 0.5, nil, noting 'rolled')", text);
        // Fifteen steps are half of the 0.5 second roll, so the number stands near 50, and the
        // pattern accepts 40 to 59. Stopping must leave it there and call nothing.
        Loop.Step(15);
        Lua.Run("UI.Quarl_StopTextNumChange(...)", text);
        Loop.Step(60);
        Assert.Empty(Notes());
        Assert.Matches(@"^[45]\d$", text.Content);
    }

    [IsolatedFact]
    public void AWrongTargetIsLoggedOrRaised()
    {
        Place("""{ "Image": {} }""");
        // The view does carry an Image, but the object itself is passed: that gives nil and one
        // logged error. A nil target for the fade raises in the script instead.
        Lua.Run("assert(UI.Quarl_TwixelAlpha(view, 0, 1, 1, 0) == nil)");
        Assert.Contains("Quarl_TwixelColor: Can't find Graphic", Assert.Single(Loop.Errors));
        Assert.Contains("CanvasGroup", Lua.Error("UI.Quarl_TwixelFadeWithDelay(nil, 0, 1, 1, 0, 1, 1, true, true)"));
    }

    // Isolated like the rest: the class's constructor starts a Lua state, which belongs to its own thread.
    [IsolatedTheory, InlineData(0.5f, 2, 4), InlineData(1.5f, 8, 0)]
    public void BezierCurvesAreClamped(float progress, float x, float y) =>
        Assert.Equal(new Vector3(x, y, 0), UIManager.BezierCore([default, new(0, 8, 0), new(8, 0, 0)], progress));
}
