/*
 * Sends pointer and key input through the touch handler and reads back which Lua callbacks it
 * raised, and in what order. The constructor sets up a camera, the handler and callbacks that
 * write notes. The tests then place models in front of the camera, and Notes returns what was
 * written since it was last read. Comparing whole lists also catches callbacks that should have
 * stayed silent.
 */
namespace Tilv.Tests;

public sealed class TouchDispatchTests : UiManagerTest
{
    private static readonly Vector2 Middle = new(640, 360), Corner = new(50, 50);

    public TouchDispatchTests()
    {
        var camera = new SceneObject("Camera").Add<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        new SceneObject("Touches").Add<FingerGestureHandler>().m_Camera = camera;
        Lua.Run("""
            notify = Tilv.SkeldManager.notifyCallback
            notify.InputHandler_OnTouchOnScreen = function(onUi, _, _, button) note("down", onUi, button and button.Name) end
            notify.InputHandler_OnTapOnObject = noting "tap"
            notify.InputHandler_OnTapOnObjectAfterMove = noting "chose"
            notify.InputHandler_OnTapOnScreenAfterMove = noting "dropped"
            notify.InputHandler_OnTouchMoveOnNonUI = function(x, y) note(("drag %.1f %.1f"):format(x, y)) end
            notify.InputHandler_OnClickNavigationBack = noting "back"
            Tilv.CardEffectManager.OnClickExceptMyCardInLua_t = noting "missed"
            """);
    }

    [IsolatedFact]
    public void ATapReportsTheNearestVisibleCardUnlessAButtonCoversIt()
    {
        // The camera stands at z -10, so Near at -1 is met before Far at 0. Once hidden, Near no
        // longer stops the tap.
        var (near, _) = (AddModel("Near", "CardBend", -1), AddModel("Far", "CardBend", 0));
        Assert.Equal(["down false nil", "tap Near"], Tap(Middle));
        near.Visible = false;
        Assert.Equal(["down false nil", "tap Far"], Tap(Middle));
        Assert.Equal(["down false nil", "missed"], Tap(Corner));

        Place("""{ "name": "Ok", "Image": {}, "Button": {} }""");
        Loop.Step();
        // The button takes the touch: the press is reported with its name, and no tap on the card
        // behind it follows.
        Assert.Equal(["down true Ok"], Tap(Middle));
        Loop.Press(Key.Escape);
        Assert.Equal(["back"], AwaitNotes(1));
    }

    [IsolatedFact]
    public void ADragSendsDeltasAndACancelledOneIsForgotten()
    {
        AddModel("Wheel", "ChangeColorModel", 0);
        Loop.PressAt(Middle - new Vector2(49, 100));
        // This move of 9 pixels sends no drag note of its own. The one note comes from the next
        // move, which also changes y.
        Loop.MoveTo(Middle - new Vector2(40, 100));
        Loop.MoveTo(Middle);
        Loop.ReleaseAt(Middle);
        Assert.Equal(["down false nil", "drag 10.0 3.0", "chose Wheel"], AwaitNotes(3));

        Loop.PressAt(Corner);
        Loop.MoveTo(Middle);
        // Without the cancel being honoured, the next tap could be taken for the end of this drag
        // and give "chose" instead of "tap".
        InputFeed.Cancel();
        Loop.Step(2);
        // Throws away what the cancelled drag wrote, so that the tap is judged alone.
        Notes();
        // A model whose collider is not a card's gives both "tap" and "missed"; a card gives "tap"
        // alone.
        Assert.Equal(["down false nil", "tap Wheel", "missed"], Tap(Middle));
    }

    [IsolatedFact]
    public void AColliderOnTheCardItselfNeedsNoAncestors()
    {
        TestContent.Template(
            """{ "name": "CardBend7", "CRenderObject": {}, "BoxCollider": {}, "CRenderObjectTag": {} }""")
            .Instantiate();
        Assert.Equal(["down false nil", "tap CardBend7"], Tap(Middle));
        Loop.AssertNoErrors();
    }

    /// <summary>
    /// The collider sits two levels below the CRenderObject, yet taps report the top object's name.
    /// The collider's name decides how the hit is treated.
    /// </summary>
    private static CRenderObject AddModel(string name, string collider, int z) => TestContent.Template($$"""
        { "name": "{{name}}", "position": [0, 0, {{z}}], "CRenderObject": {}, "children": [
          { "name": "Body", "children": [{ "name": "{{collider}}", "BoxCollider": {}, "CRenderObjectTag": {} }] }] }
        """).Instantiate().Get<CRenderObject>()!;

    private string[] Tap(Vector2 point)
    {
        Loop.Click(point);
        Loop.Step(2);
        return Notes();
    }
}
