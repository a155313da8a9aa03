/*
 * Tests the card table's geometry and the helpers that scripts use beside it: tweens, the tilting
 * camera and texture recolouring. Several tests run Lua against the C# objects; the scripts leave
 * notes, which Notes() returns and clears, so a second check sees only what came since the first.
 * Waits and tweens advance as the test steps the loop, so the order of steps and script calls is
 * part of what is tested.
 */
namespace Tilv.Tests;

public sealed class CardTableTests : UiManagerTest
{
    private readonly CardTable _table = new SceneObject("Table").Add<CardTable>();

    [IsolatedFact]
    public void HandsFanOutTheSameOnEveryTable()
    {
        // Hands of one, two and seven cards. The gaps in the last widen from about 1.9 to about 5,
        // so the yaws cannot be had by multiplying one step by the index.
        float[][] hands = [[0], [-3, -0.3112f], [-15, -13.1326f, -8.9277f, -4.1303f, 0.8181f, 5.8049f, 10.8015f]];
        foreach (float[] yaws in hands)
        {
            for (int index = yaws.Length - 1; index >= 0; index--)
                Near.Equal(new(0, yaws[index], 0), _table.getLocalRotationByIdx(index, yaws.Length));
        }

        var wider = new SceneObject().Add<CardTable>();
        wider.radius = 50;
        // The expected x and z equal 2·sin(-3°) and 2·(cos 3° - 1), where -3 is the yaw of the
        // first of two cards in the list above.
        Near.Equal(new(-0.10467f, 0, -0.00274f), wider.getPosByCardIdx(0, 2), 1e-4f);
        Assert.True(float.IsFinite(wider.getLocalRotationByIdx(3, 4).y));
    }

    [IsolatedFact]
    public void SwapPointsLieOnTheBisectorWhereverTheCardsAre()
    {
        // Each place is also paired with itself. Two cards on one spot have no line between them
        // to take a direction from, yet the points must still lie 2 from the middle.
        Vector3[] places = [new(0, 0, 0), new(1, 0, 0), new(-1, 0, 0), new(3, 2, 0), new(-2, -1, 0), new(1, 4, 0)];
        var (a, b) =
            (new SceneObject("A", _table.Transform).Transform, new SceneObject("B", _table.Transform).Transform);
        foreach (var pair in places.SelectMany(first => places.Select(second => (first, second))))
        {
            (a.LocalPosition, b.LocalPosition) = pair;
            _table.GetSwap7MidPoint(a, b, 2, out var flatA, out var flatB);
            _table.GetSwap7MidPointTransform(a, b, 2, out var localA, out var localB);
            // The local points are each relative to their own card, so a's goes through a and b's
            // through b before they can be compared with the flat ones.
            foreach (var point in new Vector3[] { flatA, flatB, a.PointToWorld(localA), b.PointToWorld(localB) })
            {
                Assert.Equal(Vector3.Distance(point, a.Position), Vector3.Distance(point, b.Position), 0.001f);
                Assert.Equal(2, Vector3.Distance(point, (a.Position + b.Position) / 2), 0.001f);
            }
        }
    }

    /// <summary>
    /// In the first row the middle is (-0.5, 0.5) and the bisector y = x + 1 meets the x axis at
    /// (-1, 0). Going 2 from the middle towards it takes 1.4142 off both coordinates, which gives
    /// (-1.9142, -0.9142).
    /// </summary>
    [IsolatedTheory]
    [InlineData(-1, 1, 0, 0, -1.9142f, -0.9142f)] // the second card lower and to the right: through the x axis
    [InlineData(0, 0, 1, 1, -0.9142f, 1.9142f)] // the second card higher: through the y axis
    [InlineData(1, 2, 1, 0, -1, 1)] // straight below: the y axis, which still meets the bisector
    public void TheFirstCardPassesOnTheSideOfWhereTheBisectorMeetsAnAxis(
        float x1, float y1, float x2, float y2, float x, float y)
    {
        var (a, b) =
            (new SceneObject("A", _table.Transform).Transform, new SceneObject("B", _table.Transform).Transform);
        (a.LocalPosition, b.LocalPosition) = (new(x1, y1, 0), new(x2, y2, 0));
        // The parentheses in the script cut the call's results down to the first, the point for
        // card a.
        var first = Lua.Eval<Vector2>("local board, a, b = ...; return (board:GetSwap7MidPoint(a, b, 2))", _table, a, b);
        Near.Equal(new Vector3(x, y, 0), first);
    }

    [IsolatedFact]
    public void TheStatusWaitCallsBackOnceUnlessTheTableGoesFirst()
    {
        Lua.Run("""
            board, busy = ..., { [2] = true, [3] = true }
            board:StartContinueForLuaFunction(noting "no handler", {}, 0)
            board.notifyHandler = Tilv.CCardTableHandler()
            board.notifyHandler.OnGetStatus = function(status) return busy[status] end
            board:StartContinueForLuaFunction(noting "idle", { 1, 2 }, 1)
            board:StartContinueForLuaFunction(noting "two", { 1, 2 }, 2)
            board:StartContinueForLuaFunction(noting "three", { 3 }, 1)
            """, _table);
        // Status 2 is busy, so the wait for both 1 and 2 holds, while the one with a count of 1
        // passes on the idle 1. The wait begun before there was a handler must never call back.
        Loop.Step(3);
        Assert.Equal(["idle"], Notes());

        Lua.Run("busy[2] = false");
        Loop.Step(3);
        Lua.Run("board:Destroy(); busy[3] = false");
        Loop.Step(3);
        Assert.Equal(["two"], Notes());
    }

    [IsolatedFact]
    public void ADestroyedTableLetsGoOfTheScriptsThatAnswerIt()
    {
        // The script's record of the table holds the table, and the handler's function holds the record.
        Lua.Run("""
            seen = setmetatable({}, { __mode = 'k' })
            local game = { view = ... }
            game.view.notifyHandler = Tilv.CCardTableHandler()
            game.view.notifyHandler.OnGetStatus = function() return game.view ~= nil end
            seen[game] = true
            """, _table);
        // The test's own field still refers to the table, so the script's record can be collected
        // only if destroying the table made it drop its handler. The ring runs through both the C#
        // and the Lua heap, which is why the loop below runs both collectors until the weak table
        // is empty.
        World.Destroy(_table.SceneObject);

        Loop.StepUntil(() =>
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            return Lua.Eval<bool>("collectgarbage(); return next(seen) == nil");
        });
    }

    [IsolatedFact]
    public void TweensAreNumberedAndWaitForTheirSequence()
    {
        Lua.Run("""
            E, card = Tilv.CardEffectManager, ...
            move = E.Quarl_TwixelLocalMove2(card, V(4, 0, 0), 1, noting "moved", 1, false)
            note(move, E.Quarl_TwixelScale2("no object", V.One, 1, nil, true))
            """, _table);
        Loop.StepSeconds(0.5);
        Lua.Run("""
            local sequence = E.Quarl_CreateSequence2(noting "done")
            E.Quarl_Insert2Sequence(sequence, 0.5, move)
            E.Quarl_Insert2Sequence(sequence, 0, 99)
            note(sequence)
            """);
        // The move starts 0.5 into the sequence, so after one second it is half done, at 4 · 0.5 =
        // 2. Had it run from its creation, it would have ended at 4 by now. The unknown number 99
        // must not disturb the sequence.
        Loop.StepSeconds(1);
        CardEffectManager.Quarl_PauseAllCardAction();
        Loop.StepSeconds(2);
        Near.Equal(new(2, 0, 0), _table.Transform.Position, 0.1f);

        CardEffectManager.Quarl_PlayAllCardAction();
        Loop.StepSeconds(1);
        Assert.Equal(["1 -1", "2", "moved", "done"], Notes());
        Loop.AssertNoErrors("Quarl_TwixelScale: Can't find GameObject");
    }

    [IsolatedTheory]
    [InlineData(false, 1)]
    [InlineData(true, 6)]
    public void OnlyInArModeDoesAMoveFollowItsTarget(bool arMode, float end)
    {
        var (card, goal) = (new SceneObject("Card", _table.Transform), new SceneObject("Goal"));
        CardEffectManager.Quarl_TwixelLocalMove_TraceTarget(
            card, goal, Vector3.Right, 1, () => Lua.Run("note 'arrived'"), Ease.Linear, true, null, arMode);
        // The goal moves halfway through a move of one second. The card ends one to the right of
        // where the goal was, at 1, or in AR mode of where it is now, at 5 + 1 = 6.
        Loop.StepSeconds(0.5);
        goal.Transform.Position = new Vector3(5, 0, 0);
        Loop.StepSeconds(0.7);
        Near.Equal(new(end, 0, 0), card.Transform.Position);
        Assert.Equal(["arrived"], Notes());
    }

    [IsolatedFact]
    public void TiltShiftsWithinItsRangeAndClearingPutsBack()
    {
        var (camera, tilt) = (new SceneObject("Camera"), _table.GetOrAdd<AccelerationRotate>());
        (camera.Transform.Position, tilt.horizontalFactor, tilt.lerpFactor) = (Vector3.Up, 100, new Vector2(60, 60));
        tilt.StartApplyAccelerationForLua(camera, new SceneObject("Canvas"));
        Near.Equal(Vector3.Up, camera.Transform.Position);

        Loop.Holding([Key.Alt], () =>
        {
            Loop.PressAt(new(640, 360));
            // The pointer goes 560 pixels to the right, and even with a factor of 100 the camera
            // shifts by just 1, to the left.
            Loop.MoveTo(new(1200, 360));
            Loop.Step(10);
            Near.Equal(new(-1, 1, 0), camera.Transform.Position, 0.01f);
        });
        tilt.ClearData();
        Loop.Step(10);
        Near.Equal(Vector3.Up, camera.Transform.Position);
    }

    /// <summary>
    /// The third channel is (10 · 128 + 20 · 127) / 255 = 14.98, cut to 14. The result goes into
    /// the script's own table, whose fourth entry receives the alpha.
    /// </summary>
    [IsolatedFact]
    public void AScriptReadsTheColourThatABlendFills() =>
        Assert.Equal("128 127 14 128", Lua.Eval<string>("""
            local color = {0, 0, 0, 0}
            Tilv.CTextureUtility.AlphaBlend({255, 0, 10}, {0, 255, 20}, 128, color)
            return table.concat(color, " ")
            """));

    [IsolatedFact]
    public void ACaptchaIsRecolouredAndItsAlphaSplitOff()
    {
        var picture = new Texture(2, 1, TextureFormat.Argb32);
        picture.SetPixel(0, 0, Color.Black);
        picture.SetPixel(1, 0, Color.White);
        Assert.False(CTextureUtility.DisturbCaptchaImage(new Texture(2, 1, TextureFormat.Rgb24), 0, 0));
        // White takes the first colour and becomes transparent, and black takes the second. The
        // texture without an alpha channel was refused above.
        Assert.True(CTextureUtility.DisturbCaptchaImage(picture, 0x0000ff, 0xff0000));
        Assert.Equal((Color.Red, Color.Blue.WithAlpha(0)), (picture.GetPixel(0, 0), picture.GetPixel(1, 0)));

        CTextureUtility.SplitToRGBAndAlpha(ref picture, out var alpha);
        Assert.Equal((1, 0, 0), (alpha.GetPixel(0, 0).a, alpha.GetPixel(1, 0).a, picture.GetPixel(0, 0).a));
    }
}
