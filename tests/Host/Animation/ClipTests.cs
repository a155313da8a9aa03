/*
 * Checks how clips and animator states drive a scene object, from JSON templates down to its
 * transform, image and material. The playing tests open a TestLoop, instantiate Player or Door,
 * start a clip or set a parameter, step frames and compare with worked numbers. A frame is a
 * sixtieth of a second and the first one after Play shows the clip's start, so n steps reach (n -
 * 1)/60 s. The last test only packs sources and needs no loop.
 */
namespace Tilv.Tests;

public class ClipTests
{
    /// <summary>
    /// lift and pin hold constant values, so a blended position shows their weights directly. The
    /// Missing channel finds no child to drive, and playing all must still log no error.
    /// </summary>
    private const string Player = """
        { "ClipPlayer": { "Clips": {
            "slide": { "channels": [{ "member": "position.x", "keys": [[0, 0], [1, 10]] }] },
            "lift": { "loop": true, "channels": [{ "member": "position.y", "keys": [[0, 4], [1, 4]] }] },
            "pin": { "loop": true, "length": 1, "channels": [{ "member": "position.x", "keys": [[0, -1]] }] },
            "all": { "loop": true, "channels": [
              { "member": "rotation", "keys": [[0, 0], [1, 720]] },
              { "path": "Icon", "member": "Image.Color.a", "keys": [[0, 0], [1, 1]] },
              { "path": "Icon", "member": "active", "keys": [[0, true], [0.9, false]] },
              { "path": "Cube", "member": "material._Color", "keys": [[0, "#000"], [1, "#f00"]] },
              { "path": "Missing", "member": "scale", "keys": [[0, 1]] } ] } } },
          "children": [
            { "name": "Icon", "Image": {} },
            { "name": "Cube", "MeshRenderer": { "SharedMaterials": [{ "shader": "Lit" }] } } ] }
        """;

    /// <summary>
    /// swing leaves for wide without a condition, so it waits for its half-second clip to end,
    /// while the other two transitions hang on the open parameter.
    /// </summary>
    private const string Door = """
        { "AutoAnimator": {}, "Animator": { "Controller": { "States": [
            { "Name": "shut", "Transitions": [{ "To": "swing", "If": "open" }] },
            { "Name": "swing", "Transitions": [{ "To": "wide" }], "Clip": { "name": "swing",
              "channels": [{ "member": "position.x", "keys": [[0, 0], [0.5, 5]] }],
              "events": [[0, "OnAnimatorEvent", "creak"]] } },
            { "Name": "wide", "Transitions": [{ "To": "shut", "Unless": "open" }], "Clip": { "name": "wide",
              "loop": true, "channels": [{ "member": "position.x", "keys": [[0, 5], [1, 6]] }] } } ] } } }
        """;

    [IsolatedFact]
    public void AnimatesTransformsFieldsAndMaterialsWithoutAllocating()
    {
        using var loop = new TestLoop();
        var root = TestContent.Template(Player).Instantiate();
        root.Get<ClipPlayer>()!.Play("all");
        // At 0.25 s the rotation is 720 * 0.25 = 180 degrees, which turns right into left.
        loop.Step(16);

        Near.Equal(Vector3.Right * -1, root.Transform.Right);
        Assert.Equal(0.25f, root.GetInChildren<Image>()!.Color.a, 3);
        Assert.Equal(0.25f, root.GetInChildren<Renderer>()!.SharedMaterial!.Color.r, 3);
        // Step 56 is at 55/60 = 0.917 s, just past the key at 0.9 that switches Icon off.
        loop.Step(40);
        Assert.False(root.Find("Icon")!.IsActive);

        // At 65/60 s the clip has wrapped and switched Icon on again, so first-time costs and both
        // switches fall before the count.
        loop.Step(10);
        // What a failure repeats to find what allocates, made before the count.
        Action frame = () => loop.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        loop.Step(30);
        AllocationStacks.AssertNone(GC.GetAllocatedBytesForCurrentThread() - before, frame);
        Assert.True(root.Find("Icon")!.IsActive);
        loop.AssertNoErrors();
    }

    /// <summary>
    /// 1.5 s of a one-second clip pass. Loop comes round to 0.5 s, x = 5; Hold and None both rest
    /// at 10 and differ in IsPlaying. At speed -0.5 the time is 0.5 - 0.75 = -0.25, which wraps to
    /// 0.75, x = 7.5.
    /// </summary>
    [IsolatedTheory]
    [InlineData(PlayWrap.Loop, 1, 0, 5, true)]
    [InlineData(PlayWrap.Hold, 1, 0, 10, true)]
    [InlineData(PlayWrap.None, 1, 0, 10, false)]
    [InlineData(PlayWrap.Loop, -0.5f, 0.5f, 7.5f, true)]
    public void WrapsAtTheEnd(PlayWrap wrap, float speed, float start, float x, bool isPlaying)
    {
        using var loop = new TestLoop();
        var player = TestContent.Template(Player).Instantiate().Get<ClipPlayer>()!;
        var slide = player.GetPlayback("slide")!;
        (slide.Wrap, slide.Speed, slide.Time) = (wrap, speed, start);
        player.Play("slide");
        loop.Step(91);

        Assert.Equal(x, player.Transform.LocalPosition.x, 2);
        Assert.Equal(isPlaying, player.IsPlaying);
    }

    [IsolatedFact]
    public void CrossFadesWithinALayerAndCoversLowerOnes()
    {
        using var loop = new TestLoop();
        var player = TestContent.Template(Player).Instantiate().Get<ClipPlayer>()!;
        // With nothing to fade from, lift takes full effect at once.
        player.CrossFade("lift", 1);
        loop.Step();
        Near.Equal(new Vector3(0, 4, 0), player.Transform.LocalPosition);

        player.CrossFade("pin", 0.5f);
        // 0.25 s is half the fade, so x is -1 * 0.5 and y is 4 * 0.5.
        loop.Step(15);
        Near.Equal(new Vector3(-0.5f, 2, 0), player.Transform.LocalPosition);
        loop.Step(20);
        Near.Equal(new Vector3(-1, 0, 0), player.Transform.LocalPosition);

        // The higher layer wins x while slide plays; pin, still looping below, shows again once
        // slide ends.
        player.GetPlayback("slide")!.Layer = 1;
        player.Play("slide");
        loop.Step(31);
        Assert.Equal(5, player.Transform.LocalPosition.x, 2);
        loop.Step(40);
        Assert.Equal(-1, player.Transform.LocalPosition.x, 2);
    }

    [IsolatedFact]
    public void AnimatorFollowsItsTransitionsAndReportsEventsAndEnds()
    {
        using var loop = new TestLoop();
        var door = TestContent.Template(Door).Instantiate();
        var (animator, events) = (door.Get<Animator>()!, door.Get<AutoAnimator>()!);
        List<string> heard = [];
        // Given the same name twice, RegisterEvent keeps the first callback and AddEndEvent the
        // last.
        events.RegisterEvent("creak", () => heard.Add("creak"));
        events.RegisterEvent("creak", () => heard.Add("second creak"));
        events.AddEndEvent("swing", () => heard.Add("replaced"));
        events.AddEndEvent("swing", () => heard.Add($"swung to {door.Transform.LocalPosition.x}"));
        events.AddEndEvent("wide", () => heard.Add("lap"));
        events.AddEndEvent("nothing", null);
        loop.Step(5);
        Assert.Equal("shut", animator.State!.Name);

        animator.SetBool("open", true);
        // swing ends near 0.5 s and wide laps near 1.5 and 2.5 s, so exactly two laps fit.
        loop.StepSeconds(2.8);
        Assert.Equal(["creak", "swung to 5", "lap", "lap"], heard);

        events.ClearEvents();
        // The third lap, near 3.5 s, falls in here and must go unheard.
        loop.StepSeconds(1);
        animator.SetBool("open", false);
        loop.Step();
        Assert.Equal((4, "shut"), (heard.Count, animator.State.Name));
        loop.AssertNoErrors("has no clip nothing");
    }

    [IsolatedTheory]
    [InlineData(false, false, "shut", 0)]
    [InlineData(true, false, "swing", 0.5f)]
    [InlineData(true, true, "swing", 0)]
    public void DeactivationResetsKeepsOrRestarts(bool keepsState, bool restarts, string state, float time)
    {
        using var loop = new TestLoop();
        var door = TestContent.Template(Door).Instantiate();
        var animator = door.Get<Animator>()!;
        animator.KeepsState = keepsState;
        door.Add<AutoRestartAnimator>().Enabled = restarts;
        animator.Play("swing", 0.5f);
        loop.Step();

        door.SetActive(false);
        door.SetActive(true);
        // Play takes a fraction of the clip but State.Time is in seconds: 0.5 of the half-second
        // swing is 0.25. No frame runs after reactivation, so SetActive itself must have brought
        // about any reset.
        Assert.Equal((state, time / 2), (animator.State!.Name, animator.State.Time));
    }

    [IsolatedTheory]
    [InlineData("a.anim", """{ "channels": [{ "member": "Image.Colour", "keys": [[0, 1]] }] }""", "cannot be animated")]
    [InlineData("a.controller", """{ "States": [{ "Name": "a", "Transitions": ["b"] }] }""", "unknown state 'b'")]
    public void ThePackerRefusesWhatCouldNeverPlay(string file, string source, string complaint) => Assert.Contains(
        complaint, Assert.ThrowsAny<Exception>(() => TestContent.Pack(($"assets/{file}.json", source))).Message);
}
