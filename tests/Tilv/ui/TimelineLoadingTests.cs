/*
 * Loads timelines and a component template through the Lua-facing UI calls and follows them by the
 * notes their callbacks leave. The assets are handed to the base class as in-memory files, with
 * outer.asset starting inner.asset on the icon. Loading takes frames, so the tests wait for notes
 * before they look at the objects.
 */
namespace Tilv.Tests;

public sealed class TimelineLoadingTests() : UiManagerTest(
    ("assets/ui/crown.png.json", """{ "size": 4 }"""),
    ("assets/ui/prefab/component/badge.prefab.json", """{ "position": [5, 5], "scale": 3 }"""),
    ("assets/inner.asset.json", """
        { "type": "TimelineScriptObject", "ObjLst": [["self", ""]], "Playable": { "Tracks": [
          { "type": "AnimationTrack", "Name": "self", "Clips": [{ "Duration": 1,
            "Clip": { "name": "rise", "channels": [{ "member": "position.y", "keys": [[0, 0], [1, 8]] }] } }] } ] } }
        """),
    ("assets/outer.asset.json", """
        { "type": "TimelineScriptObject", "WrapMode": "None", "ExpLst": [["icon", "Icon"]], "Playable": { "Tracks": [
          { "type": "ClipTrack", "Clips": [
            { "type": "SpriteSwitchAsset", "Start": 0.01, "FromObject": "icon", "SpritePath": "ui/crown.png" },
            { "type": "PlayTimelineAsset", "Duration": 60, "Target": "icon", "Path": "inner.asset" } ] } ] } }
        """))
{
    [IsolatedFact]
    public void PlaysNestedTimelinesAndSwitchesSprites()
    {
        var view = Place("""{ "children": [{ "name": "Icon", "Image": {} }] }""");
        // The first load is cancelled at once, and its callback must stay silent while the second
        // load of the same asset goes through.
        Lua.Run("""
            UI.CancelLoadPlayableDirector(UI.LoadPlayableDirector(view, 'outer.asset', noting 'cancelled'))
            UI.LoadPlayableDirector(view, 'outer.asset', noting 'loaded', noting 'ended', noting 'restored')
            """);
        Assert.Equal(["loaded", "restored"], AwaitNotes(2));

        var icon = view.Find("Icon")!;
        // The inner timeline binds "self" to the object it is started on, so it is the icon that
        // rises to 8. The sprite arrives by a load of its own, hence the joint wait.
        Loop.StepUntil(() => icon.Transform.LocalPosition.y == 8 && icon.Get<Image>()!.Sprite is not null);
        Assert.Equal(["ended"], AwaitNotes(1));
        Assert.False(UIManager.IsTimelinePlay(view));
        Loop.AssertNoErrors();
    }

    [IsolatedFact]
    public void RetimesClearsAndReloadsWithinOneFrame()
    {
        var view = Place("{}");
        Lua.Run("""
            UI.LoadPlayableDirector(view, 'inner.asset', nil, noting 'first', function()
                UI.Quarl_ModifyTimeLineTimeScale(view, 'self', 'rise', 0.25, 2)
                note 'retimed'
            end)
            """);
        AwaitNotes(1);
        Loop.Step();
        // Time 0.25 at double speed is halfway up the curve, 8 * 0.5 = 4. One more frame of 1/60
        // second adds 8 * 2 / 60, about 0.27.
        Assert.InRange(view.Transform.LocalPosition.y, 4, 4.3f);

        // Clearing and loading share one Lua call, so no frame passes between them. The new
        // timeline must survive the clearing, and the old one's "first" must not be heard.
        Lua.Run("UI.ClearTimeline(view); UI.LoadPlayableDirector(view, 'inner.asset', nil, noting 'second')");
        Assert.Equal(["second"], AwaitNotes(1));
        UIManager.ClearTimeline(view);
        // The director is looked for after a step, once the clearing has taken effect.
        Loop.Step();
        Assert.Null(view.Get<Director>());
        Loop.AssertNoErrors();
    }

    [IsolatedFact]
    public void PlacesAComponentTemplateAndCountsFrames()
    {
        Place("{}");
        Lua.Run("""
            UI.Quarl_LoadPlayModeUIPrefabAsync(view, 'badge', function(self, copy)
                note(self.name, copy.Transform.Parent == view.Transform, copy.Transform.LocalScale.x)
            end, { name = 'owner' })
            """);
        // The copy hangs under the view with scale 1, not the template's 3, and the table given
        // last comes back as the callback's first argument.
        Assert.Equal(["owner true 1.0"], AwaitNotes(1));

        Lua.Run("UI.instance:StartTask(UI.instance:WaitForSomeFrame(3, noting 'waited'))");
        // Two frames must pass in silence, and the third brings the note.
        Loop.Step(2);
        Assert.Empty(Notes());
        Loop.Step();
        Assert.Equal(["waited"], Notes());
    }
}
