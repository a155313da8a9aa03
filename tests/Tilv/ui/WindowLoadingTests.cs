/*
 * Follows windows and components from a script's load request to the callback that answers it. The
 * constructor supplies the content, Define registers window kind 7, and Lua then issues the
 * requests. Loads finish over later steps, so tests wait with AwaitNotes, whereas Notes alone
 * shows that an answer came within the call. A successful load also sets the Lua global view,
 * which later lines use and the next load overwrites.
 */
namespace Tilv.Tests;

/// <summary>
/// The window is authored inactive with sorting order 5, which remains as the last digit of the
/// orders checked below. The part is authored off centre, at 9, 9 from a corner, so that centring
/// it has something to change.
/// </summary>
public sealed class WindowLoadingTests() : UiManagerTest(
    ("assets/ui/dot.png.json", """{ "size": 8 }"""),
    ("assets/ui/part.prefab.json", """{ "anchor": "top-left", "position": [9, 9], "size": [50, 20] }"""),
    ("assets/ui/window.prefab.json", """
        { "active": false, "Canvas": { "OverrideSorting": true, "SortingLayer": "Dialog", "SortingOrder": 5 },
          "children": [{ "name": "Ok", "Image": {}, "Button": {}, "CImageRef": { "SpritePath": "ui/dot.png" } }] }
        """))
{
    /// <summary>
    /// The trailing space lets a test append further Lua statements directly.
    /// </summary>
    private const string Define = "Tilv.UIDefine.GenerateUIData(7, 'ui/window.prefab', '', true, 0, 0, 2) ";

    [IsolatedFact]
    public void AWindowArrivesOnceHiddenStretchedAndSortedForTheLatestRequest()
    {
        // Both requests are made before any step, so they share one load, and its single callback
        // carries the second request's arguments.
        Lua.Run(Define + "UI.LoadWidget(1, 7, 'first', 1); UI.LoadWidget(1, 7, 'second', 2)");
        Assert.Equal(["ok 1 7 true second 2"], AwaitNotes(1));

        var view = Lua.Eval<SceneObject>("return select(2, UI.instance:IsLoaded(1))");
        var canvas = view.Get<Canvas>()!;
        Assert.False(view.IsActive);
        Assert.Equal(Screen.Size, view.UiRect!.Size);
        Assert.NotNull(view.Find("Ok")!.Get<Image>()!.Sprite);
        Assert.Equal(20005, canvas.SortingOrder);

        Lua.Run("UI.SetVisible_s(1, true); UI.BringWndToTop(1, 7); assert(UI.IsLoaded(1))");
        Assert.Equal((true, SortingLayer.Top), (view.IsActive, canvas.SortingLayer));

        // The window is already loaded, so the callback comes within the call. The window is
        // hidden again and its order rises from 20005 to 40005.
        Lua.Run("UI.LoadWidget(1, 7, 'again', 3)");
        Assert.Equal(["ok 1 7 true again 3"], Notes());
        Assert.Equal((false, 40005), (view.IsActive, canvas.SortingOrder));
        Loop.AssertNoErrors();
    }

    [IsolatedFact]
    public void EveryLoadThatCannotSucceedCallsTheFailureCallback()
    {
        // The four failures are a prefab that does not exist, a kind that was never defined, an
        // empty path, and a parent destroyed while its load is pending.
        Lua.Run("""
            Tilv.UIDefine.GenerateUIData(7, 'ui/none.prefab', '', true, 0, 0, 0)
            UI.LoadWidget(1, 7, 'missing', 0)
            UI.LoadWidget(2, 8, 'undefined', 0)
            UI.LoadComponent(3, 9, UI.instance.SceneObject, '')
            local doomed = Host.SceneObject('Doomed')
            UI.LoadComponent(4, 9, doomed, 'ui/part.prefab')
            Host.World.DestroyNow(doomed)
            """);

        // The notes are sorted, so the order in which the failures arrive does not matter.
        Assert.Equal(
            ["failed 1 7 false missing 0", "failed 2 8 false undefined 0", "part failed 3 9", "part failed 4 9"],
            AwaitNotes(4).Order());
        Assert.False(UIManager.instance!.IsLoading());
    }

    [IsolatedFact]
    public void UnloadingCancelsAPendingLoadAndComponentsAreCentred()
    {
        // Windows 1 and 2 share a prefab, so cancelling the first must not take the second's load
        // with it.
        Lua.Run(Define + """
            UI.LoadWidget(1, 7, 'cancelled', 0); UI.UnloadWidget(1); UI.LoadWidget(2, 7, 'kept', 0)
            """);
        Assert.Equal(["ok 2 7 true kept 0"], AwaitNotes(1));

        Lua.Run("UI.LoadComponent(1, 9, UI.instance.SceneObject, 'ui/part.prefab')");
        Assert.Equal(["part 1 9"], AwaitNotes(1));
        Assert.Equal(Root.Transform.Position, Lua.Eval<Vector3>("return view.Transform.Position"));
        // Component 1 was loaded and window 1 was cancelled: a component's number must not count
        // as a window's.
        Assert.False(UIManager.IsLoaded(1));
    }

    [IsolatedFact]
    public void TwoHundredLoadsLeaveNothingBehind()
    {
        Lua.Run(Define + "UI.LoadWidget(1, 7, '', 0)");
        AwaitNotes(1);
        Loop.Step(2);
        // The baseline includes one open window, as does the final count, because each round
        // unloads one and loads another.
        int objects = World.ObjectCount;

        // Weak keys do not keep a root or listener alive, so an entry goes once nothing else holds
        // it.
        Lua.Run("seen = setmetatable({}, { __mode = 'k' })");
        for (int i = 0; i < 200; i++)
        {
            // The listener closes over the root whose button holds it, a loop through both
            // runtimes that unregistering has to break. The window loaded at the end of a round
            // enters the table only in the next round, so the last one does not stop it from
            // emptying.
            Lua.Run("""
                local root = view
                local listener = function() return root end
                seen[root], seen[listener] = true, true
                UI.Quarl_UnRegisterLuaFun(
                    UI.Quarl_RegisterQguiButtonOnClick(UI.Quarl_GetQguiButton(view, 'Ok'), listener))
                UI.UnloadWidget(1)
                UI.LoadWidget(1, 7, '', 0)
                """);
            AwaitNotes(1);
        }

        // Each runtime can hold the other's objects, so one collection of each may not be enough;
        // both are repeated, with steps between, until the table is empty.
        Loop.StepUntil(() =>
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            return Lua.Eval<bool>("collectgarbage(); return next(seen) == nil");
        });
        Assert.Equal(objects, World.ObjectCount);
    }

    [IsolatedFact]
    public void ASecondManagerTakesOverAndTheFirstClosesItsWindows()
    {
        Lua.Run(Define + "CleanUp = noting 'clean up'; UI.LoadWidget(1, 7, '', 0)");
        AwaitNotes(1);

        // The old manager must run the script's CleanUp once and destroy its window, which the
        // script can still ask about through its stale view.
        var successor = new SceneObject("Successor").Add<UIManager>();
        Loop.Step();

        Assert.Same(successor, UIManager.instance);
        Assert.Equal(["clean up"], Notes());
        Assert.True(Lua.Eval<bool>("return UI.Quarl_CheckGameObjectHasBeenDestoryed(view)"));
    }
}
